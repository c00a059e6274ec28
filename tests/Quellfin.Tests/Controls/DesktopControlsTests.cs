/*
 * Checks that held keys and the gamepad stick produce the same touch events as a finger, and that
 * the shark follows them. A test starts a GameScene, sets the input through Fingers, steps frames
 * and reads the recorded events or the shark's position. Input stays held across frames until it
 * is changed.
 */
using Quellfin.Engine;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Controls;

/// <summary>Keys and the gamepad as a finger: which direction they steer, and the shark going where they point.</summary>
[Collection(ProcessWide.Name)]
public sealed class DesktopControlsTests
{
    /// <summary>
    /// The length of each part of a unit vector at 45 degrees: two keys together steer no harder
    /// than one.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    /// <summary>
    /// A null direction means that no event at all may be published. The stick at (0.1, 0.15),
    /// about 0.18 long, is too weak to steer; (0.6, -0.8), of length 1, passes through unchanged.
    /// </summary>
    public static TheoryData<Key[], GamepadSample, Vec2?> Directions => new()
    {
        { [Key.Up], default, new Vec2(0f, 1f) },
        { [Key.S], default, new Vec2(0f, -1f) },
        { [Key.Left], default, new Vec2(-1f, 0f) },
        { [Key.W, Key.D], default, new Vec2(Diagonal, Diagonal) },
        { [Key.Up, Key.Right], default, new Vec2(Diagonal, Diagonal) },
        // Opposite keys cancel out: nothing steers, as with no key at all.
        { [Key.Left, Key.Right], default, null },
        { [], new GamepadSample(true, new Vec2(0.6f, -0.8f)), new Vec2(0.6f, -0.8f) },
        { [], new GamepadSample(true, new Vec2(0.1f, 0.15f)), null },
        // The keys win over the stick.
        { [Key.A], new GamepadSample(true, new Vec2(0f, 1f)), new Vec2(-1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Keys_and_stick_steer_in_their_direction_every_frame_after_the_start(Key[] keys, GamepadSample pad, Vec2? direction)
    {
        using var game = GameScene.Started();
        foreach (var key in keys)
            game.Fingers.HoldKey(key);
        game.Fingers.Gamepad = pad;

        game.Step(3);

        // The first of the three frames only starts the touch; the two after it carry the
        // direction.
        List<(string, object?)> expected = direction is { } steer
            ? [("TouchStartedEvent", null), ("DuringMovementEvent", steer), ("DuringMovementEvent", steer)]
            : [];
        Assert.Equal(expected, game.Events.Entries);
    }

    [Fact]
    public void Space_while_steering_leaps_and_steering_held_through_the_leap_goes_on_after_the_landing()
    {
        using var game = GameScene.Started();
        game.Fingers.HoldKey(Key.Right);
        game.Step(2);
        game.Fingers.HoldKey(Key.Space);
        game.Step();
        // Taken before the run and the Clear below, which wipes the record so that the last check
        // sees just the two frames after the landing.
        var leapFrame = game.Events.Names.Last();
        game.RunFor(GameScene.LeapDuration + 0.1f);
        game.Events.Clear();
        game.Step(2);

        Assert.Equal("TouchEndedEvent", leapFrame);
        // As a finger put down in the air: its start went unheard, its steering is heard once submerged.
        Assert.Equal(["DuringMovementEvent", "DuringMovementEvent"], game.Events.Names);
    }

    /// <summary>
    /// A null key marks the row that steers with the stick.
    /// </summary>
    public static TheoryData<Key?, GamepadSample> Ups => new()
    {
        { Key.Up, default },
        { Key.W, default },
        { null, new GamepadSample(true, new Vec2(0f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Ups))]
    public void Up_takes_the_shark_away_from_the_camera(Key? key, GamepadSample pad)
    {
        using var game = GameScene.Started();
        var camera = game.GameManager.MainCamera!.Transform;
        var start = game.Shark.Transform.Position;
        if (key is { } up)
            game.Fingers.HoldKey(up);
        game.Fingers.Gamepad = pad;

        game.RunFor(1.5f);

        // Height is dropped from both vectors, so only the direction over the ground is compared.
        var away = camera.Forward with { Y = 0f };
        var moved = (game.Shark.Transform.Position - start) with { Y = 0f };
        // Also makes sure that there is a movement to normalize in the next check.
        Assert.True(moved.Length() > 1f, $"moved {moved}");
        // The dot product of two unit vectors is the cosine of their angle, so 0.95 allows about
        // 18 degrees.
        Assert.True(Vec3.Dot(Vec3.Normalize(moved), Vec3.Normalize(away)) > 0.95f, $"moved {moved}, the camera looks along {away}");
    }
}
