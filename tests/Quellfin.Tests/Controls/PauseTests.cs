/*
 * Checks how the game pauses and resumes by key, gamepad button, focus loss and direct call. The
 * first class uses a GameScene and compares the game state, the panels, the clock's TimeScale and
 * the published events. The second loads the real level and checks that the world stands still
 * behind the panel until its button is clicked. A paused clock has a TimeScale of 0, yet frames
 * can still be stepped, which is how input gets through during a pause.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Scenes;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Controls;

/// <summary>Esc, the gamepad's Start and focus loss pause; the pause stops the game world and the resume lets it go on.</summary>
[Collection(ProcessWide.Name)]
public sealed class PauseTests
{
    /// <summary>
    /// The clock belongs to the runtime and not to the scene, so it lives on when a scene is
    /// replaced.
    /// </summary>
    private static Engine.Time Clock(GameScene game) => game.World.Runtime.Time;

    /// <summary>
    /// One of the two is null in each row, and Press skips the null one.
    /// </summary>
    public static TheoryData<Key?, GamepadButton?> PauseKeys => new()
    {
        { Key.Escape, null },
        { null, GamepadButton.Start },
    };

    /// <summary>Presses and lets go of the key or button over two frames.</summary>
    private static void Press(GameScene game, Key? key, GamepadButton? button)
    {
        if (key is { } k)
            game.Fingers.HoldKey(k);
        // The value of the button is not looked at: any button given is pressed as Start.
        if (button is not null)
            game.Fingers.Gamepad = new GamepadSample(true, Start: true);
        game.Step();
        if (key is { } held)
            game.Fingers.ReleaseKey(held);
        game.Fingers.Gamepad = new GamepadSample(true);
        // This second frame lets the release be seen, so that the next Press counts as a new one
        // and not as the same key still held.
        game.Step();
    }

    [Theory]
    [MemberData(nameof(PauseKeys))]
    public void The_key_pauses_with_the_clock_stopped_and_again_resumes_at_full_speed(Key? key, GamepadButton? button)
    {
        using var game = GameScene.Started();

        Press(game, key, button);
        // Captured as values now, because the second press changes all three before the asserts
        // run.
        var paused = (game.GameManager.GameState, game.Object("Pause Panel").ActiveSelf, Clock(game).TimeScale);
        Press(game, key, button);

        Assert.Equal((GameStates.Paused, true, 0f), paused);
        Assert.Equal((GameStates.Playing, false, 1f), (game.GameManager.GameState, game.Object("Pause Panel").ActiveSelf, Clock(game).TimeScale));
        Assert.Equal(["PauseGameEvent", "ResumeGameEvent"], game.Events.Names);
    }

    [Fact]
    public void On_the_options_card_escape_goes_back_to_the_pause_card_first()
    {
        using var game = GameScene.Started();
        Press(game, Key.Escape, null);
        game.Buttons.Options.OnClick.Invoke();

        Press(game, Key.Escape, null);
        var back = (game.GameManager.GameState, game.Object("Pause Panel").ActiveSelf, game.UI._pauseOptionsPanel.Panel!.SceneObject.ActiveSelf);
        // The first Escape after opening the options closed just that card; this one resumes the
        // game.
        Press(game, Key.Escape, null);

        Assert.Equal((GameStates.Paused, true, false), back);
        Assert.Equal(GameStates.Playing, game.GameManager.GameState);
    }

    [Fact]
    public void Escape_leaves_a_game_that_is_over_alone()
    {
        using var game = GameScene.Started();
        game.GameManager.EndGame();

        Press(game, Key.Escape, null);

        Assert.Equal(GameStates.GameOver, game.GameManager.GameState);
        // The one event is from EndGame; Escape added neither a pause nor a resume.
        Assert.Equal(["GameOverEvent"], game.Events.Names);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_getting_it_back_keeps_the_pause()
    {
        using var game = GameScene.Started();

        game.World.Runtime.SetApplicationFocus(false);
        game.Step();
        game.World.Runtime.SetApplicationFocus(true);
        // Regaining the focus must publish nothing, so the player has to resume by hand.
        game.Step();

        Assert.Equal(GameStates.Paused, game.GameManager.GameState);
        Assert.Equal(0f, Clock(game).TimeScale);
        Assert.Equal(["PauseGameEvent"], game.Events.Names);
    }

    /// <summary>
    /// The slow motion runs out in frames stepped while the clock stands still. Half a second is
    /// over within the one-second pause, so the game resumes at 1; five seconds are not, so it
    /// resumes at the slow scale.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(5f, TimeManager.SlowTimeScale)]
    public void A_slow_motion_that_ends_in_the_pause_resumes_at_full_speed_one_that_goes_on_slow(float slowSeconds, float speedAfter)
    {
        using var game = GameScene.Started();
        game.Get<TimeManager>().SlowTime(slowSeconds);
        game.Step();

        game.GameManager.PauseGame();
        game.RunFor(1f);
        // Read before the resume: a slow motion that ends during the pause must not set the clock
        // going.
        var inThePause = Clock(game).TimeScale;
        game.GameManager.EventManager.InvokeResumeGameEvent();

        Assert.Equal(0f, inThePause);
        Assert.Equal(speedAfter, Clock(game).TimeScale);
    }

    [Fact]
    public void A_scene_left_while_paused_does_not_take_the_stopped_clock_along()
    {
        using var game = GameScene.Started();
        game.GameManager.PauseGame();

        // The step after it lets the new scene take over from the paused one.
        game.GameManager.HelperFunctions!.RefreshScene();
        game.Step();

        Assert.Equal(1f, Clock(game).TimeScale);
    }
}

/// <summary>The pause in the real game scene, with its people, the shark's leap and the panel's buttons.</summary>
[Collection(ProcessWide.Name)]
public sealed class PauseInTheGameSceneTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Scene _scene;

    public PauseInTheGameSceneTests()
    {
        // The reset comes first, then the configuration, screen size and level are put in place,
        // so that they are there when Load builds the scene. The closing step gets the scene past
        // its first frame.
        ProcessWide.Reset();
        _world.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO { CameraOffset = new Vec3(0f, 13f, -15f) });
        _world.Runtime.Screen.Resize(1280, 720);
        ShippedLevels.Register(_world.Runtime.Resources, "Level_01");
        _scene = _world.Load(LevelScene.Name, LevelScene.Build);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private GameManager Game => _scene.FindObjectOfType<GameManager>()!;

    private ScriptedInputSource Input => (ScriptedInputSource)_world.Runtime.Input.Source;

    /// <summary>
    /// Builds a new array at each call with the shark first, so two calls can be compared to see
    /// whether anything has moved.
    /// </summary>
    private Vec3[] Positions() =>
        [Game.Player.Transform.Position, .. Game.NpcManager.AllEnemies.Select(static person => person.Transform.Position)];

    [Fact]
    public void Nothing_moves_behind_the_pause_panel_and_a_click_on_resume_lets_it_go_on()
    {
        // People walk their rounds; the shark is half way up a leap.
        _world.RunFor(1f);
        Input.HoldKey(Key.Space);
        _world.RunFor(0.2f);
        Game.PauseGame();
        // One frame passes before the positions are noted, so they are those of a game already
        // paused.
        _world.Step();
        var atThePause = Positions();

        _world.RunFor(3f);
        var afterThreeSeconds = Positions();
        // Single throws unless exactly one button bears this name.
        var resume = _scene.FindObjectsOfType<Button>().Single(b => b.Name == Content.GameCanvasPanels.ResumeButton);
        Input.Press(0, resume.RectTransform.ScreenBounds.Center);
        // Press and release are both given before one step, so the click has to work within that
        // frame.
        Input.Release(0);
        _world.Step();
        var stateAfterTheClick = Game.GameState;
        // Long enough for the leap to finish, which the Submerged check at the end relies on.
        _world.RunFor(1f);

        // Without people the comparisons of positions would cover the shark alone.
        Assert.True(Game.NpcManager.AllEnemies.Count > 0);
        Assert.Equal(atThePause, afterThreeSeconds);
        Assert.Equal(GameStates.Playing, stateAfterTheClick);
        Assert.Equal(1f, _world.Runtime.Time.TimeScale);
        Assert.NotEqual(atThePause, Positions());
        Assert.Equal(PlayerStates.Submerged, Game.PlayerState);
    }
}
