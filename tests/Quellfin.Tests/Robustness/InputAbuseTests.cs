/*
 * Drives the level scene headlessly with scripted fingers and checks that abusive input leaves the
 * game playable. xUnit builds a new instance for each test case, so the constructor resets the
 * process-wide state and loads the scene afresh each time. A test changes the input, steps the
 * world so that frames run on that state, and ends in AssertTheGameGoesOn. That method plays one
 * ordinary leap through Leap and checks the player states, the game clock and the error log.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.UI;
using Quellfin.Scenes;
using Quellfin.Tests.Support;
using Quellfin.Tests.UI;

namespace Quellfin.Tests.Robustness;

/// <summary>
/// The real game scene on the first shipped level, handed input no player should send: a flood of fingers,
/// fingers far outside the window, a window squeezed to one pixel, the focus lost in mid-leap. Nothing may
/// throw or log an error, and afterwards the shark still leaps and lands on a finger's say.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class InputAbuseTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly Vec2 Centre = new(Width / 2f, Height / 2f);

    /// <summary>
    /// Field initialisers run ahead of the constructor body, so this value is already stored when
    /// the world is built on the folder.
    /// </summary>
    private readonly StoredData _stored = new StoredData().With(TutorialHost.SeenKey, 1);
    private readonly TestWorld _world;

    public InputAbuseTests()
    {
        ProcessWide.Reset();
        _world = new TestWorld(_stored.Folder);
        // Configuration, screen size and level are registered before Load, so that the scene finds
        // them while it is built.
        _world.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO { CameraOffset = new Vec3(0f, 13f, -10f) });
        _world.Runtime.Screen.Resize(Width, Height);
        ShippedLevels.Register(_world.Runtime.Resources, "Level_01");
        _world.Load(LevelScene.Name, LevelScene.Build);
        _world.Step();
    }

    private ScriptedInputSource Fingers => (ScriptedInputSource)_world.Runtime.Input.Source;

    private GameManager Game => _world.Scene.FindObjectOfType<GameManager>()!;

    private Transform Shark => _world.Scene.FindObjectOfType<Player>()!.Transform;

    [Fact]
    public void Thousands_of_fingers_in_one_frame_are_survived()
    {
        // The fixed seed gives the same finger positions on each run, so a failure can be
        // repeated.
        var random = new Random(14);
        const int fingers = 5000;
        for (var id = 0; id < fingers; id++)
            Fingers.Press(id, new Vec2(random.NextSingle() * Width, random.NextSingle() * Height));
        _world.Step();
        for (var id = 0; id < fingers; id++)
            Fingers.MoveTo(id, new Vec2(random.NextSingle() * Width, random.NextSingle() * Height));
        _world.Step();
        // Even ids lift first, which leaves 2500 odd ones down for a frame before they lift too.
        for (var id = 0; id < fingers; id += 2)
            Fingers.Release(id);
        _world.Step();
        for (var id = 1; id < fingers; id += 2)
            Fingers.Release(id);
        _world.Step(10);

        AssertTheGameGoesOn();
    }

    public static TheoryData<float, float> Outside => new()
    {
        { -1f, -1f },
        { -50_000f, 300f },
        { Width + 1f, Height + 1f },
        { 1e9f, -1e9f },
        { float.MaxValue, float.MinValue },
        { float.PositiveInfinity, float.NegativeInfinity },
        { float.NaN, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void A_finger_outside_the_window_is_survived(float x, float y)
    {
        Fingers.Press(0, new Vec2(x, y));
        _world.Step(3);
        Fingers.MoveTo(0, Centre);
        _world.Step(3);
        // Swapping the coordinates gets a second point out of the same row: (-50000, 300) becomes
        // (300, -50000), which leaves the window along the other axis.
        Fingers.MoveTo(0, new Vec2(y, x));
        _world.Step(3);
        Fingers.Release(0);
        _world.Step(3);
        // Down in the window and dragged out of it.
        Fingers.Press(1, Centre);
        _world.Step();
        Fingers.MoveTo(1, new Vec2(x, y));
        _world.Step(3);
        Fingers.Release(1);
        _world.Step(3);

        Assert.True(float.IsFinite(Shark.Position.X) && float.IsFinite(Shark.Position.Z), $"the shark is at {Shark.Position}");
        AssertTheGameGoesOn();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 2000)]
    [InlineData(4000, 1)]
    public void A_window_squeezed_to_a_sliver_and_back_keeps_a_finite_layout(int width, int height)
    {
        _world.Runtime.Screen.Resize(width, height);
        Fingers.Press(0, Vec2.Zero);
        _world.Step(3);
        Fingers.MoveTo(0, Vec2.One);
        _world.Step(3);
        Fingers.Release(0);
        _world.Step(3);
        // The bounds are read into a list here, while the window is still squeezed. Reading them
        // after the next Resize would check the restored layout twice.
        var squeezed = Layout();
        _world.Runtime.Screen.Resize(Width, Height);
        _world.Step(3);

        Assert.All(squeezed, static r => Assert.True(Finite(r.Bounds), $"{r.Name} is laid out at {r.Bounds} on the sliver"));
        Assert.All(Layout(), static r => Assert.True(Finite(r.Bounds), $"{r.Name} is laid out at {r.Bounds}"));
        AssertTheGameGoesOn();
    }

    [Fact]
    public void Losing_the_focus_in_mid_leap_pauses_and_the_shark_lands_once_the_game_resumes()
    {
        Leap();
        Assert.Equal(PlayerStates.InAir, Game.PlayerState);

        _world.Runtime.SetApplicationFocus(false);
        _world.Step(30);
        // Both states are noted before the focus returns and compared at the end, once the whole
        // sequence has run.
        var paused = (Game.GameState, Game.PlayerState);
        _world.Runtime.SetApplicationFocus(true);
        _world.Step();
        // Escape stays down for one step and is let go before the next, so that a frame sees the
        // key held.
        Fingers.HoldKey(Key.Escape);
        _world.Step();
        Fingers.ReleaseKey(Key.Escape);
        _world.Step(TestWorld.Frames(3f));

        Assert.Equal((GameStates.Paused, PlayerStates.InAir), paused);
        Assert.Equal(GameStates.Playing, Game.GameState);
        AssertTheGameGoesOn();
    }

    /// <summary>No error was logged, and a finger still makes the shark leap and land.</summary>
    private void AssertTheGameGoesOn()
    {
        // Whatever was going on settles first.
        for (var frame = 0; frame < TestWorld.Frames(5f) && Game.PlayerState != PlayerStates.Submerged; frame++)
            _world.Step();
        // The loop above also ends after five seconds, so this tells a shark that has settled from
        // one that timed out.
        Assert.Equal(PlayerStates.Submerged, Game.PlayerState);
        var time = _world.Runtime.Time.GameTime;

        Leap();
        Assert.Equal(PlayerStates.InAir, Game.PlayerState);
        for (var frame = 0; frame < TestWorld.Frames(5f) && Game.PlayerState == PlayerStates.InAir; frame++)
            _world.Step();

        Assert.Equal(PlayerStates.Submerged, Game.PlayerState);
        Assert.True(_world.Runtime.Time.GameTime > time);
        Assert.Equal(GameStates.Playing, Game.GameState);
        // Picking out the messages makes a failed assertion print the logged text.
        Assert.Empty(_world.Errors.Select(static e => e.Message));
    }

    /// <summary>A finger drags right from the middle of the window and lifts: the shark leaps.</summary>
    private void Leap()
    {
        // Leap uses finger 0, so callers must have lifted that finger before.
        Fingers.Press(0, Centre);
        _world.Step(2);
        // From (640, 360) the finger goes to (720, 360), and the ten steps that follow let the
        // drag be seen before it lifts.
        Fingers.MoveTo(0, Centre + new Vec2(80f, 0f));
        _world.Step(10);
        Fingers.Release(0);
        _world.Step(2);
    }

    /// <summary>
    /// Scene objects without a RectTransform give null, which OfType drops.
    /// </summary>
    private List<(string Name, Rect Bounds)> Layout() =>
    [
        .. _world.Scene.EnumerateTransforms(includeInactive: false)
            .Select(static t => t.SceneObject.GetComponent<RectTransform>())
            .OfType<RectTransform>()
            .Select(static r => (r.SceneObject.Name, r.ScreenBounds)),
    ];

    private static bool Finite(Rect rect) =>
        float.IsFinite(rect.X) && float.IsFinite(rect.Y) && float.IsFinite(rect.Width) && float.IsFinite(rect.Height);

    public void Dispose()
    {
        // The world goes first, because it was built on the folder that the stored data owns.
        _world.Dispose();
        _stored.Dispose();
    }
}
