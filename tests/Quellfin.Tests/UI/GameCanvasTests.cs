/*
 * Loads a shipped level as a complete game scene and checks its canvas: where the widgets lie, how
 * large the text is, whether the animations run without warnings and how a pause treats the
 * tutorial. The constructor resets the process-wide state, registers the level and the
 * configuration and sets the screen size, all before it loads the scene, and then steps once.
 * Object finds a widget by name, and Bounds turns it into the screen rectangle that the layout
 * checks and Click work with.
 */
using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Scenes;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

/// <summary>The score, level progress, pause button, arrows and panels in the game scene, at 1280×720.</summary>
[Collection(ProcessWide.Name)]
public sealed class GameCanvasTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Scene _scene;

    public GameCanvasTests()
    {
        ProcessWide.Reset();
        // The pool with its bathers and both hunters.
        ShippedLevels.Register(_world.Runtime.Resources, "Level_02");
        _world.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO { CameraOffset = new Vec3(0f, 13f, -15f) });
        _world.Runtime.Screen.Resize(1280, 720);
        _scene = _world.Load(LevelScene.Name, LevelScene.Build);
        _world.Step();
    }

    private UIManager UI => _scene.FindObjectOfType<UIManager>()!;

    private Rect Bounds(string name) => Rect(Object(name));

    private static Rect Rect(SceneObject widget) => widget.GetComponent<RectTransform>()!.ScreenBounds;

    /// <summary>
    /// Inactive objects are searched too, so closed panels and hidden arrows can be found. The
    /// first match wins, and a name that isn't there throws.
    /// </summary>
    private SceneObject Object(string name) =>
        _scene.EnumerateTransforms(includeInactive: true).First(t => t.SceneObject.Name == name).SceneObject;

    private static bool Overlap(Rect a, Rect b) => !a.Intersect(b).IsEmpty;

    /// <summary>What shows over the play all the time, the level progress swollen as its highlight swells it.</summary>
    private List<(string Name, Rect Bounds)> Heads()
    {
        var progress = UI._levelProgressPanel.Panel!.GetComponent<RectTransform>()!;
        // The scale is set directly instead of playing the highlight, so the bounds don't depend
        // on the moment an animation has reached.
        progress.LocalScale = new Vec3(1.12f);
        _world.Step();
        return
        [
            ("Health Row", Bounds("Health Row")),
            ("Frenzy Meter", Bounds("Frenzy Meter")),
            ("Score Panel", Bounds("Score Panel")),
            ("Multiplier Badge", Bounds("Multiplier Badge")),
            ("Level Progress", progress.ScreenBounds),
            ("Pause Button", Bounds("Pause Button")),
        ];
    }

    [Fact]
    public void Nothing_shown_over_the_play_overlaps_anything_else_and_all_of_it_is_on_screen()
    {
        var heads = Heads();
        var screen = new Rect(0f, 0f, 1280f, 720f);

        foreach (var (name, bounds) in heads)
        {
            // A widget lies wholly on screen when cutting it to the screen changes nothing.
            Assert.Equal(bounds, bounds.Intersect(screen));
            foreach (var (other, otherBounds) in heads)
                Assert.False(name != other && Overlap(bounds, otherBounds), $"{name} overlaps {other}");
        }
    }

    [Fact]
    public void Arrows_all_round_their_circle_stay_clear_of_what_is_shown_over_the_play()
    {
        var heads = Heads();
        var parent = Object("Enemy Arrows").Transform;
        // One of the arrows the manager made, switched off as they all are until they show.
        var template = Object("Enemy Arrow");
        var arrows = new List<SceneObject>();
        // Copies one arrow to 36 places, 10 degrees apart, each turned to point outward. All of
        // them stay in the scene together, so a single step serves them all.
        for (var degrees = 0; degrees < 360; degrees += 10)
        {
            var arrow = _scene.Instantiate(template, parent);
            arrow.SetActive(true);
            var rect = arrow.GetComponent<RectTransform>()!;
            var radians = degrees * MathUtil.Deg2Rad;
            // The distance counts in hundredths of 1080 units, hence the factor 10.8: a distance
            // of 50 would give 540.
            rect.AnchoredPosition = GameCanvasArrows.Distance * 10.8f * new Vec2(MathF.Cos(radians), MathF.Sin(radians));
            rect.Rotation = degrees;
            arrows.Add(arrow);
        }
        _world.Step();

        foreach (var arrow in arrows)
            Assert.All(heads, h => Assert.False(Overlap(Rect(arrow), h.Bounds), $"an arrow at {arrow.Transform.LocalPosition} overlaps {h.Name}"));
    }

    [Fact]
    public void Every_text_is_at_least_20_pixels_high_at_1280_by_720()
    {
        // Font sizes are in canvas units, and the scale factor turns them into pixels: at a factor
        // of 0.5, a text would need size 40. Inactive texts are included, so closed panels are
        // held to the same limit.
        var scale = _scene.FindObjectOfType<Canvas>()!.ScaleFactor;
        var texts = _scene.FindObjectsOfType<Text>(includeInactive: true);

        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(t.FontSize * scale >= 20f, $"{t.Name}: {t.FontSize * scale} px"));
    }

    [Fact]
    public void Every_panel_and_animation_plays_without_a_warning()
    {
        var game = _scene.FindObjectOfType<GameManager>()!;
        UI.IncreaseScore();
        UI.IncreaseMultiplier(1f);
        UI.HighlightLevelProgress();
        UI.OpenPausePanel();
        UI._pauseOptionsPanel.Panel!.SceneObject.SetActive(true);
        game.SetGameStateGameOver();
        // The panel is opened here and again once the player is dead, so that it runs under both
        // player states.
        UI.OpenGameOverPanel();
        game.PlayerState = PlayerStates.Dead;
        UI.OpenGameOverPanel();
        game.PlayerState = PlayerStates.InAir;
        foreach (var person in game.NpcManager.AllEnemies)
            UI.EliminateEnemy(person);
        _world.Step();
        UI.CloseGameOverPanel();
        // At 1/50 s a frame this gives the closing animation 0.6 s, and its state must still be
        // the current one afterwards.
        _world.Step(30);

        // The entries reach back to the creation of the world, so a warning logged while the scene
        // loaded fails the test too.
        Assert.DoesNotContain(_world.Entries, static e => e.Level >= LogLevel.Warning);
        Assert.Equal(UIManager.CloseAnimation, UI._gameOverPanel.PanelAnimation!.CurrentState!.Name);
    }

    [Fact]
    public void A_pause_during_the_tutorial_sets_the_tutorial_aside_until_Resume_is_clicked()
    {
        _world.Step(5);
        var tutorial = Object("Tutorial Overlay");
        // Without a tutorial on screen before the pause, the later checks would prove nothing.
        Assert.True(tutorial.ActiveInHierarchy);

        var devices = (ScriptedInputSource)_world.Runtime.Input.Source;
        // The key is down for one frame and up in the next, so the game sees a single press.
        devices.HoldKey(Key.Escape);
        _world.Step();
        devices.ReleaseKey(Key.Escape);
        _world.Step();
        Assert.True(UI._pausePanel!.SceneObject.ActiveInHierarchy);
        // The tutorial's shade and masks would lie over the card.
        Assert.False(tutorial.ActiveInHierarchy);

        Click(GameCanvasPanels.ResumeButton);
        Assert.False(UI._pausePanel.SceneObject.ActiveInHierarchy);
        Assert.True(tutorial.ActiveInHierarchy);
    }

    /// <summary>
    /// Presses and releases pointer 0 at the widget's centre before one step, so both fall into the
    /// same frame. The click goes by position, so the widget must already be laid out and showing.
    /// </summary>
    private void Click(string name)
    {
        var devices = (ScriptedInputSource)_world.Runtime.Input.Source;
        devices.Press(0, Bounds(name).Center);
        devices.Release(0);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();
}
