/*
 * Checks which touch events are published for the finger, the keys and the gamepad, and in which
 * frame, depending on the player's state, the game's state and whether the level has ended. Input
 * is scripted through game.Fingers, either directly or by a Control, and takes effect when
 * game.Step runs the next frame. The tests then read the recorded events, whole or narrowed by
 * TouchEvents. Since the log keeps growing until cleared, tests copy it wherever they look at an
 * earlier moment.
 */
using Quellfin.Consts.Enums;
using Quellfin.Managers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Players;

[Collection(ProcessWide.Name)]
public sealed class TouchInputTests
{
    /// <summary>
    /// The first finger goes down here, and the joystick is measured from that point: resting on it
    /// gives a zero direction.
    /// </summary>
    private static readonly Vec2 Centre = new(960f, 540f);

    [Fact]
    public void A_held_finger_starts_steers_every_frame_with_the_joystick_and_ends_on_lifting()
    {
        using var game = GameScene.Started();
        var frames = new List<List<(string, object?)>>();

        // An idle frame first shows that nothing is published without a finger.
        Frame(game, frames, static _ => { });
        Frame(game, frames, static f => f.Press(0, Centre));
        Frame(game, frames, static _ => { });
        // Half the joystick's range to the right gives (0.5, 0), and the next frame repeats it
        // although the finger did not move.
        Frame(game, frames, static f => f.MoveTo(0, Centre + new Vec2(GameScene.JoystickRange / 2f, 0f)));
        Frame(game, frames, static _ => { });
        Frame(game, frames, static f => f.Release(0));
        Frame(game, frames, static _ => { });

        Assert.Equal(
        [
            [],
            [("TouchStartedEvent", null)],
            // Resting where it went down, the finger still steers, with no direction.
            [("DuringMovementEvent", Vec2.Zero)],
            [("DuringMovementEvent", new Vec2(0.5f, 0f))],
            [("DuringMovementEvent", new Vec2(0.5f, 0f))],
            [("TouchEndedEvent", null)],
            // The lift started the leap: the shark is in the air now.
            [("DuringAirborneEvent", null)],
        ], frames);
    }

    [Fact]
    public void Only_the_first_finger_counts()
    {
        using var game = GameScene.Started();
        game.Fingers.Press(0, Centre);
        game.Step();
        // Drops the first finger's start event, so that only what happens from the second finger
        // on is compared.
        game.Events.Clear();

        game.Fingers.Press(1, new Vec2(200f, 200f));
        game.Step();
        game.Fingers.MoveTo(1, new Vec2(600f, 900f));
        game.Step();
        game.Fingers.Release(1);
        game.Step();
        // Copied before the first finger lifts. The three steps so far each gave a zero direction,
        // as the second finger's press, move and lift changed nothing.
        var whileTheSecondCameAndWent = game.Events.Entries.ToList();
        game.Fingers.Release(0);
        game.Step();

        Assert.Equal(Enumerable.Repeat<(string, object?)>(("DuringMovementEvent", Vec2.Zero), 3), whileTheSecondCameAndWent);
        Assert.Equal("TouchEndedEvent", game.Events.Names.Last());
    }

    // The rules below hold for every control: the finger, the keys and the gamepad publish through one gate.

    [Theory]
    [MemberData(nameof(Control.All), MemberType = typeof(Control))]
    public void A_touch_begun_in_the_air_steers_once_submerged_and_ends_without_having_started(Control control)
    {
        using var game = GameScene.Started();
        game.GameManager.SetPlayerStateToAir();

        // Two steps make the control both begin and hold, so a start or a steering event would
        // show up if the air let it through.
        control.Steer(game.Fingers);
        game.Step(2);
        var inTheAir = TouchEvents(game);
        game.GameManager.SetPlayerStateToSubmerged();
        game.Step();
        // Leap serves here to end the steering begun above; without steering before it, as in the
        // tap tests, it is a whole tap.
        control.Leap(game.Fingers);
        game.Step();

        Assert.Empty(inTheAir);
        // The log was not cleared, so this list also proves that no start event was made up for on
        // becoming submerged.
        Assert.Equal(["DuringMovementEvent", "TouchEndedEvent"], TouchEvents(game));
    }

    [Theory]
    [MemberData(nameof(Control.All), MemberType = typeof(Control))]
    public void Once_the_level_has_ended_a_lifted_finger_is_not_published_but_starts_and_steering_are(Control control)
    {
        using var game = GameScene.Started();
        game.Get<LevelManager>().EndLevel();

        control.Steer(game.Fingers);
        // The first frame publishes the start and the second the steering; a third event would
        // mean that the lift got through.
        game.Step(2);
        control.Leap(game.Fingers);
        game.Step();

        Assert.Equal(["TouchStartedEvent", "DuringMovementEvent"], game.Events.Names);
    }

    /// <summary>
    /// Pairs both states outside play with each control, so a control added to Control.Each is
    /// covered here too.
    /// </summary>
    public static TheoryData<GameStates, Control> OutsidePlay
    {
        get
        {
            var rows = new TheoryData<GameStates, Control>();
            foreach (var control in Control.Each)
            {
                rows.Add(GameStates.Paused, control);
                rows.Add(GameStates.GameOver, control);
            }
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(OutsidePlay))]
    public void Outside_play_no_touch_event_reaches_a_listener(GameStates state, Control control)
    {
        using var game = GameScene.Started();
        game.GameManager.GameState = state;

        // Goes through holding, lifting, letting go and a fresh tap, since each could publish by a
        // different way. The whole log is checked, not only the touch events.
        control.Steer(game.Fingers);
        game.Step(2);
        control.Leap(game.Fingers);
        game.Step();
        control.LetGo(game.Fingers);
        game.Step();
        control.Leap(game.Fingers);
        game.Step();

        Assert.Empty(game.Events.Names);
    }

    /// <summary>
    /// A submerged tap gives both events, the end of the level removes only the closing one, and a
    /// shark in the air or dead gives none.
    /// </summary>
    public static TheoryData<PlayerStates, bool, string[], Control> Taps
    {
        get
        {
            var rows = new TheoryData<PlayerStates, bool, string[], Control>();
            foreach (var control in Control.Each)
            {
                rows.Add(PlayerStates.Submerged, false, ["TouchStartedEvent", "TouchEndedEvent"], control);
                rows.Add(PlayerStates.Submerged, true, ["TouchStartedEvent"], control);
                rows.Add(PlayerStates.InAir, false, [], control);
                rows.Add(PlayerStates.Dead, false, [], control);
            }
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_starts_and_ends_in_its_own_frame(PlayerStates state, bool levelEnded, string[] expected, Control control)
    {
        using var game = GameScene.Started();
        game.GameManager.PlayerState = state;
        if (levelEnded)
            game.Get<LevelManager>().EndLevel();

        control.Leap(game.Fingers);
        game.Step();
        // TouchEvents returns a new list, so the next step cannot change this one. Comparing again
        // after that step shows that no event comes late or twice.
        var inTheTapsFrame = TouchEvents(game);
        game.Step();

        Assert.Equal(expected, inTheTapsFrame);
        Assert.Equal(expected, TouchEvents(game));
    }

    [Theory]
    [MemberData(nameof(Control.All), MemberType = typeof(Control))]
    public void A_quick_click_leaps(Control control)
    {
        using var game = GameScene.Started();
        var gameManager = game.GameManager;
        var takeOff = game.Shark.Transform.Position;

        control.Leap(game.Fingers);
        game.Step();
        // Measured after a single step: the leap has to begin in the frame of the tap itself.
        var risen = game.Shark.Transform.Position.Y - takeOff.Y;
        var stateInTheAir = gameManager.PlayerState;
        // The extra 0.1 s, five frames, leaves room for the landing, which comes a frame after the
        // last move.
        game.RunFor(GameScene.LeapDuration + 0.1f);

        Assert.True(risen > 0f, $"rose {risen}");
        Assert.Equal(PlayerStates.InAir, stateInTheAir);
        Assert.Equal(1, game.Events.Count("PlayerLandedEvent"));
        Assert.Equal(PlayerStates.Submerged, gameManager.PlayerState);
        Assert.Equal(takeOff, game.Shark.Transform.Position);
    }

    [Fact]
    public void The_touch_read_last_is_kept_while_no_finger_is_down()
    {
        using var game = GameScene.Started();
        var touch = game.Get<TouchManager>();
        game.Fingers.Press(0, Centre);
        game.Step();
        game.Fingers.Release(0);
        game.Step();

        // Three frames without a finger would replace the position or phase if an empty frame were
        // read as a touch.
        game.Step(3);

        Assert.Equal(Centre, touch.PlayerTouch.Position);
        Assert.Equal(Engine.TouchPhase.Ended, touch.PlayerTouch.Phase);
    }

    /// <summary>
    /// Leaves out other events, such as DuringAirborneEvent, which the shark's state causes
    /// whatever the control does.
    /// </summary>
    private static List<string> TouchEvents(GameScene game) =>
        [.. game.Events.Names.Where(static name => name.StartsWith("Touch", StringComparison.Ordinal) || name == "DuringMovementEvent")];

    /// <summary>Does something to the fingers, steps one frame and notes the events heard in it.</summary>
    private static void Frame(GameScene game, List<List<(string, object?)>> frames, Action<Engine.ScriptedInputSource> fingers)
    {
        // The order matters: clearing first drops earlier frames, and the finger must change
        // before the step that reads it. The entries are copied because the next call clears the
        // log again.
        game.Events.Clear();
        fingers(game.Fingers);
        game.Step();
        frames.Add([.. game.Events.Entries]);
    }
}
