/*
 * Opens the real menu, loading screen and level scene in a test world and works them with scripted
 * mouse, keys and gamepad. The world opens on first use of the World property, so a test must
 * store its high score or add its refusals before touching World or any helper built on it. Input
 * set on Devices takes effect in the next step, which is why the helpers step after each change.
 * Process-wide values are reset before each test, and Dispose closes the world and its stored
 * data.
 */
using Quellfin.Engine;
using Quellfin.Levels;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.UI;
using Quellfin.Scenes;
using Quellfin.Tests.Support;
using Quellfin.Tests.UI;

namespace Quellfin.Tests.Scenes;

/// <summary>The main menu and the loading screen with the real game scene behind them, at 1280×720.</summary>
[Collection(ProcessWide.Name)]
public sealed class MainMenuTests : IDisposable
{
    private readonly StoredData _stored = new();
    private TestWorld? _world;

    /// <summary>
    /// xUnit creates a new instance for each test case, so refusals and other process-wide values
    /// left by an earlier case are cleared here.
    /// </summary>
    public MainMenuTests() => ProcessWide.Reset();

    /// <summary>
    /// Opens the standard world once and then returns the same one. A test that needs another world
    /// assigns _world first, or sets it to null to have a new one opened.
    /// </summary>
    private TestWorld World => _world ??= Open();

    private ScriptedInputSource Devices => (ScriptedInputSource)World.Runtime.Input.Source;

    private string Active => World.Runtime.Scenes.ActiveSceneName;

    private MenuFocus Focus => World.Scene.FindObjectOfType<MenuFocus>()!;

    /// <summary>The game's three scenes, the menu first, one frame in; with level 1 unless <paramref name="withLevel"/> is false.</summary>
    private TestWorld Open(bool withLevel = true)
    {
        var world = new TestWorld(_stored.Folder);
        world.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO { CameraOffset = new Vec3(0f, 13f, -15f) });
        world.Runtime.Screen.Resize(1280, 720);
        world.Register(LoadingScreenScene.Name, LoadingScreenScene.Build);
        // Without this the level scene is still registered, but there is no level for Play to
        // start.
        if (withLevel)
            ShippedLevels.Register(world.Runtime.Resources, "Level_01");
        world.Register(LevelScene.Name, LevelScene.Build);
        world.Load(MainMenuScene.Name, MainMenuScene.Build);
        // The first frame lets the menu start up and lay itself out before a test reads its bounds
        // or focus.
        world.Step();
        return world;
    }

    /// <summary>
    /// Finds switched-off objects too, and throws when the current scene has no object of that
    /// name.
    /// </summary>
    private SceneObject Object(string name) =>
        World.Scene.EnumerateTransforms(includeInactive: true).First(t => t.SceneObject.Name == name).SceneObject;

    private Rect Bounds(string name) => Object(name).GetComponent<RectTransform>()!.ScreenBounds;

    private void Click(string name)
    {
        // Press and release both fall before one step, so the menu sees a whole click in a single
        // frame.
        Devices.Press(0, Bounds(name).Center);
        Devices.Release(0);
        World.Step();
    }

    private void Tap(Key key)
    {
        // The key is down for one frame and up for the next, so tapping the same key twice counts
        // as two presses.
        Devices.HoldKey(key);
        World.Step();
        Devices.ReleaseKey(key);
        World.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_goes_through_the_loading_screen_to_the_game_scene_whose_bar_is_full_when_it_takes_over(bool withKeys)
    {
        _ = World;
        if (withKeys)
        {
            // Focus starts on Play, so Enter alone presses it.
            Devices.HoldKey(Key.Enter);
            World.Step();
        }
        else
            Click(MainMenuScene.PlayButton);

        Assert.Equal(LoadingScreenScene.Name, Active);
        Assert.Equal(LevelScene.Name, SceneIndependentValues.TargetSceneName);
        World.Step();
        Assert.Equal(LoadingScreenScene.Name, Active);
        // The image is kept in a local because Object searches the current scene, and the next
        // step switches to the level scene.
        var fill = Object(LoadingScreenScene.BarFill).GetComponent<Image>()!;
        Assert.Equal(0f, fill.FillAmount);

        World.Step();

        // The bar goes from 0 to 1 in the same step that makes the level scene active, so it is
        // never replaced while still part full.
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(LevelScene.Name, Active);
        World.Step();
        Assert.NotNull(World.Scene.FindObjectOfType<GameManager>());
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void Quit_asks_the_application_to_quit()
    {
        _ = World;
        Assert.False(World.Runtime.Application.QuitRequested);

        Click(MainMenuScene.QuitButton);

        Assert.True(World.Runtime.Application.QuitRequested);
        Assert.Equal(MainMenuScene.Name, Active);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(0, "0")]
    [InlineData(1234, "1234")]
    public void The_high_score_shown_is_the_stored_one(int? stored, string shown)
    {
        // The null case stores nothing and expects "0". The value has to be stored before Object
        // opens the world below.
        if (stored is { } value)
            _stored.With(ScoreManager.HighScoreKey, value);

        Assert.Equal(shown, Object(MainMenuScene.HighScoreText).GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The focus wraps at both ends: Up from Play lands on Quit, and Down twice comes back to Play.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], MainMenuScene.PlayButton)]
    [InlineData(new[] { Key.Down }, MainMenuScene.QuitButton)]
    [InlineData(new[] { Key.S }, MainMenuScene.QuitButton)]
    [InlineData(new[] { Key.Down, Key.Down }, MainMenuScene.PlayButton)]
    [InlineData(new[] { Key.Up }, MainMenuScene.QuitButton)]
    [InlineData(new[] { Key.W }, MainMenuScene.QuitButton)]
    [InlineData(new[] { Key.S, Key.Up }, MainMenuScene.PlayButton)]
    public void The_keys_move_the_focus_round_the_buttons_and_show_it(Key[] keys, string focused)
    {
        _ = World;
        foreach (var key in keys)
            Tap(key);

        Assert.Equal(focused, Focus.FocusedButton.Name);
        foreach (var name in (string[])[MainMenuScene.PlayButton, MainMenuScene.QuitButton])
        {
            var ring = Object(name).GetComponent<Image>()!;
            // The ring is fully opaque on the focused button and fully transparent on the other.
            Assert.Equal(name == focused ? 1f : 0f, ring.Color.A);
        }
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_confirming_key_presses_the_focused_button(Key press)
    {
        _ = World;
        // Moves the focus to Quit, whose press can be read from QuitRequested without leaving the
        // menu.
        Tap(Key.Down);
        Devices.HoldKey(press);
        World.Step();

        Assert.True(World.Runtime.Application.QuitRequested);
        // Held on, the key presses once.
        World.Step(3);
        Assert.Equal(MainMenuScene.Name, Active);
    }

    [Fact]
    public void The_gamepad_moves_the_focus_once_per_push_of_the_stick_and_presses_with_its_south_button()
    {
        _ = World;
        Devices.Gamepad = new GamepadSample(true, new Vec2(0f, -0.9f));
        World.Step(3);
        var afterOnePush = Focus.FocusedButton.Name;
        // The stick is centred for a frame before the south button goes down, so the button acts
        // on the focus the push left behind.
        Devices.Gamepad = new GamepadSample(true);
        World.Step();
        Devices.Gamepad = new GamepadSample(true, South: true);
        World.Step();

        Assert.Equal(MainMenuScene.QuitButton, afterOnePush);
        Assert.True(World.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void A_button_pressed_with_the_mouse_takes_the_focus()
    {
        _ = World;
        // The press is not released: taking the focus needs only the press, while quitting needs
        // the whole click.
        Devices.Press(0, Bounds(MainMenuScene.QuitButton).Center);
        World.Step();

        Assert.Equal(MainMenuScene.QuitButton, Focus.FocusedButton.Name);
        Assert.False(World.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void Without_refused_levels_there_is_no_notice()
    {
        // Inactive objects are searched too, so a notice that was built but hidden would also
        // fail.
        Assert.DoesNotContain(World.Scene.EnumerateTransforms(includeInactive: true), t => t.SceneObject.Name == MainMenuScene.RefusalNotice);
    }

    [Fact]
    public void The_notice_names_each_refused_file_and_counts_those_it_has_no_room_for()
    {
        var refusals = new[]
        {
            "AllLevels/Level_02.json: 'people[1].kind': 'Pirate' is no kind of person",
            "AllLevels/Level_05.json: the file is not JSON (line 3)",
            "AllLevels/Level_07.json: 'map' is missing",
            "AllLevels/Level_09.json: 'props[0].position' needs three numbers",
        };

        foreach (var count in (int[])[1, 2, 3, 4])
        {
            // Each round drops the refusals of the one before. The menu must then be reopened,
            // since the notice under test is the one built with this round's refusals.
            ProcessWide.Reset();
            foreach (var refusal in refusals.Take(count))
                LevelRefusals.Add(refusal);
            _world?.Dispose();
            _world = null;

            var lines = Object(MainMenuScene.RefusalNotice).GetComponentInChildren<Text>()!.Content.Split('\n');

            // When the refusals exceed the limit, the last row is given up to the "more" line. One
            // refusal over the limit therefore lists one fewer than the limit and reports "... and
            // 2 more".
            var listed = count > MainMenuScene.ListedRefusals ? MainMenuScene.ListedRefusals - 1 : count;
            Assert.Equal(refusals.Take(listed), lines.Skip(1).Take(listed));
            // Expects null when everything was listed. SingleOrDefault throws if more than one
            // line is left over.
            Assert.Equal(count > listed ? $"... and {count - listed} more" : null, lines.Skip(1 + listed).SingleOrDefault());
        }
    }

    [Theory]
    [InlineData(false, "There are no level files, so there is nothing to play.")]
    [InlineData(true, "No level file could be read, so there is nothing to play:")]
    public void With_no_level_to_play_Play_takes_no_press_the_focus_starts_on_Quit_and_the_notice_says_why(bool refused, string heading)
    {
        if (refused)
            LevelRefusals.Add("AllLevels/Level_01.json: 'map' is missing");
        // Assigned directly, because the World property would open a world that has level 1.
        _world = Open(withLevel: false);
        // The keys' focus starts past Play, on the first button that takes presses.
        Assert.Equal(MainMenuScene.QuitButton, Focus.FocusedButton.Name);

        Click(MainMenuScene.PlayButton);
        // After the click, the keyboard route is tried as well; the thirty frames that follow give
        // a scene change time to show.
        Focus.MoveFocus(-1);
        Focus.PressFocused();
        World.Step(30);

        Assert.Equal(MainMenuScene.Name, Active);
        Assert.Equal(heading, Object(MainMenuScene.RefusalNotice).GetComponentInChildren<Text>()!.Content.Split('\n')[0]);
    }

    [Fact]
    public void A_long_refusal_is_cut_to_one_line()
    {
        // The whole refusal is 225 characters, and the kept line's length includes the closing
        // dots.
        LevelRefusals.Add("AllLevels/Level_03.json: " + new string('x', 200));

        var line = Object(MainMenuScene.RefusalNotice).GetComponentInChildren<Text>()!.Content.Split('\n')[1];

        Assert.Equal(MainMenuScene.RefusalLineLength, line.Length);
        Assert.StartsWith("AllLevels/Level_03.json: xxx", line);
        Assert.EndsWith("...", line);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1000)]
    public void At_any_window_size_everything_is_on_screen_and_nothing_overlaps(int width, int height)
    {
        // Added before World is first used, so that the notice is on screen and takes part in the
        // overlap check.
        LevelRefusals.Add("AllLevels/Level_02.json: 'map' is missing");
        LevelRefusals.Add("AllLevels/Level_04.json: 'map' is missing");
        LevelRefusals.Add("AllLevels/Level_06.json: 'map' is missing");
        World.Runtime.Screen.Resize(width, height);
        World.Step();

        // The buttons as focused, a little larger than at rest.
        string[] parts = ["Title", MainMenuScene.PlayButton, MainMenuScene.QuitButton, "High Score", "Controls", MainMenuScene.RefusalNotice];
        Tap(Key.Down);
        var screen = new Rect(0f, 0f, width, height);
        foreach (var part in parts)
        {
            var bounds = Bounds(part);
            // A rectangle cut by the screen stays equal to itself only when it lies wholly inside.
            Assert.True(bounds.Intersect(screen) == bounds, $"{part} leaves the screen");
            foreach (var other in parts)
                Assert.False(part != other && !bounds.Intersect(Bounds(other)).IsEmpty, $"{part} overlaps {other}");
        }
    }

    public void Dispose()
    {
        // The world goes first because it works on the stored data's folder; it is null if the
        // test never opened one.
        _world?.Dispose();
        _stored.Dispose();
    }
}
