/*
 * Runs the tutorial inside a whole game scene, driven by finger input and game events. FirstGame
 * builds the scene without stepping it, so a test can still change the stored settings before the
 * level starts. Leap then supplies a press and a lift, and Showing and Played turn the masks and
 * the audio device's record into strings to compare. The results are mostly captured along the way
 * and asserted at the end, since the next leap changes what is on show.
 */
using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.UI;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

/// <summary>
/// The tutorial in the game scene, bound here as the game scene's wiring is to bind it: the level's start
/// starts it, each lift of the finger moves it on, the shark's death closes it.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class TutorialHostTests
{
    private static readonly Vec2 Centre = new(960f, 540f);

    [Fact]
    public void The_first_game_opens_on_step_one_each_leap_shows_the_next_and_the_fourth_lift_closes_it_for_good()
    {
        var (game, host) = FirstGame();
        using var _ = game;
        // The level starts in this step, and its start makes the first request: one cue has played
        // before any lift.
        game.Step();
        var startCue = Played(game);
        var startFocus = Showing(host);

        var afterLifts = new List<(string Focus, PlayerStates Shark)>();
        for (var lift = 0; lift < 3; lift++)
        {
            // Showing and PlayerState are read while the shark is still in the air. The run after
            // them outlasts the leap, so that the next press finds the shark landed.
            Leap(game);
            afterLifts.Add((Showing(host), game.GameManager.PlayerState));
            game.RunFor(GameScene.LeapDuration + 0.2f);
        }
        // The start and three lifts make four requests, so the overlay is closed by now. This
        // further leap must neither reopen it nor play a cue.
        Leap(game);

        Assert.Equal(["Tutor_01"], startCue);
        Assert.Equal("NotStarted", startFocus);
        Assert.Equal([("Proceeding_01", PlayerStates.InAir), ("Proceeding_02", PlayerStates.InAir), ("closed", PlayerStates.InAir)], afterLifts);
        Assert.Equal(["Tutor_01", "Tutor_02", "Tutor_03"], Played(game));
        Assert.Equal("closed", Showing(host));
        Assert.Equal(1, game.World.Runtime.Settings.GetInt(TutorialHost.SeenKey));
    }

    [Fact]
    public void A_tutorial_seen_to_its_end_before_does_not_open()
    {
        var (game, host) = FirstGame();
        using var _ = game;
        // Has to be stored before the first step, as the tutorial would open in it.
        game.World.Runtime.Settings.SetInt(TutorialHost.SeenKey, 1);
        game.Step();
        Leap(game);

        Assert.Null(host.Tutorial);
        Assert.False(host._tutorialParent.SceneObject.ActiveSelf);
        Assert.Empty(Played(game));
    }

    [Fact]
    public void Closed_by_the_shark_s_death_it_stays_closed_and_is_not_remembered_as_seen()
    {
        var (game, host) = FirstGame();
        using var _ = game;
        game.Step();

        game.GameManager.EventManager.InvokePlayerDiedEvent();
        // A request after an early end must not reopen the tutorial or store the seen mark.
        host.ProceedTutorial();

        Assert.Equal("closed", Showing(host));
        Assert.Equal(TutorialState.Ended, host.Tutorial!.TutorialState);
        Assert.Equal(0, game.World.Runtime.Settings.GetInt(TutorialHost.SeenKey));
    }

    [Fact]
    public void The_caption_says_what_the_step_on_show_points_at_and_goes_with_the_tutorial()
    {
        var (game, host) = FirstGame();
        using var _ = game;
        // Inactive objects are included because the search runs before the scene's first step.
        var caption = game.Scene.FindObjectOfType<TutorialCaption>(includeInactive: true)!;
        game.Step();

        var said = new List<string> { caption._text.Content };
        for (var lift = 0; lift < 3; lift++)
        {
            Leap(game);
            said.Add(caption._text.Content);
            game.RunFor(GameScene.LeapDuration + 0.2f);
        }

        // The list has four entries, one from the start and three from the lifts. The last is read
        // after the close, so the first three are compared.
        Assert.Equal(
            [caption._captions[TutorialState.NotStarted], caption._captions[TutorialState.Proceeding_01], caption._captions[TutorialState.Proceeding_02]],
            said.Take(3));
        Assert.All(said.Take(3), static words => Assert.NotEmpty(words));
        Assert.False(caption.SceneObject.ActiveInHierarchy);
    }

    /// <summary>A first game, whose tutorial is the game scene's and bound as the game binds it.</summary>
    private static (GameScene Game, TutorialHost Host) FirstGame()
    {
        var game = new GameScene(new GameSceneOptions { Tutorial = true });
        return (game, game.Get<TutorialHost>());
    }

    private static void Leap(GameScene game)
    {
        // The step between press and release gives the game a frame with the finger down; without
        // it both would fall into the same frame.
        game.Fingers.Press(0, Centre);
        game.Step();
        game.Fingers.Release(0);
        game.Step();
    }

    /// <summary>
    /// The parent is asked first, so a mask left enabled under a hidden overlay still reads as
    /// closed. Two enabled masks would give a joined name such as "NotStarted,Proceeding_01" and
    /// fail the comparison.
    /// </summary>
    private static string Showing(TutorialHost host) =>
        !host._tutorialParent.SceneObject.ActiveSelf ? "closed" : string.Join(",", host._focusMasks.Where(static m => m.Value.Enabled).Select(static m => m.Key));

    /// <summary>The cues played; the bites and the rest of the game's sounds left out.</summary>
    private static string[] Played(GameScene game) =>
        [.. ((RecordingAudioDevice)game.World.Runtime.Audio).Played.Select(static p => p.Clip.Name).Where(static n => n.StartsWith("Tutor", StringComparison.Ordinal))];
}
