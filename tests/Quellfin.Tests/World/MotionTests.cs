/*
 * Drives the oscillator and the rotator with chosen frame times and compares their transforms with
 * values worked out by hand. Components are configured inside the load callback, before any frame
 * runs. The rotator tests measure single frames as yaw differences, which shows the angle of each
 * step apart from the total.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

public sealed class MotionTests
{
    /// <summary>
    /// Three different coordinates, none zero, expose a motion that swings about the origin or
    /// mixes up its axes.
    /// </summary>
    private static readonly Vec3 Start = new(1f, 2f, 3f);

    /// <summary>
    /// The numbers are the expected offset at the first peak. For all axes together and for none it
    /// is zero, so the object stays at its start.
    /// </summary>
    [Theory]
    [InlineData(Axes.Y, 0f, 0.5f, 0f)]
    [InlineData(Axes.X, 0.5f, 0f, 0f)]
    [InlineData(Axes.Z, 0f, 0f, 0.5f)]
    [InlineData(Axes.All, 0f, 0f, 0f)]
    [InlineData(Axes.None, 0f, 0f, 0f)]
    public void An_oscillator_is_half_a_unit_along_its_axis_at_a_quarter_turn_of_the_clock_and_half_a_unit_back_at_three(
        Axes axis, float x, float y, float z)
    {
        using var world = new TestWorld();
        Ocilate? bob = null;
        world.Load("Motion", scene =>
        {
            var bobber = scene.CreateObject("Bobber");
            bobber.Transform.Position = Start;
            bob = bobber.AddComponent<Ocilate>();
            bob._targetAxis = axis;
        });
        var offset = new Vec3(x, y, z);
        // Forty frames a quarter turn, so that the clock lands on π/2 and then 3π/2.
        var frameTime = MathF.PI / 2f / 40f;

        world.Host.Step(40, frameTime);
        AssertNear(Start + offset, bob!.Transform.Position);

        // Another 80 frames bring the total to 120, three quarter turns, where the offset is
        // reversed.
        world.Host.Step(80, frameTime);
        AssertNear(Start - offset, bob.Transform.Position);
    }

    [Fact]
    public void A_rotator_speeds_up_along_its_curve_then_turns_by_its_last_steps_angle_whatever_the_frame_time()
    {
        using var world = new TestWorld();
        var spinner = Spinner(world, AnimationCurve.Linear(0f, 0f, 1f, 1f));

        // One and a half seconds is past the one-second curve, so the speed-up is over.
        world.Step(TestWorld.Frames(1.5f));
        var steady = Turn(world, spinner, TestWorld.FrameTime);

        // The curve's value near its end, at one degree per second, over a 1/50 s step: about a fiftieth of a degree.
        Assert.Equal(TestWorld.FrameTime, steady, 3);
        Assert.Equal(steady, Turn(world, spinner, TestWorld.FrameTime), 5);
        // A frame three times as long still turns by the same angle: the steady turn is per frame,
        // not per second.
        Assert.Equal(steady, Turn(world, spinner, 3f * TestWorld.FrameTime), 5);
    }

    [Fact]
    public void Each_speed_up_step_turns_by_the_curve_at_the_time_so_far_times_the_speed_times_its_own_frame_time()
    {
        using var world = new TestWorld();
        var spinner = Spinner(world, AnimationCurve.Linear(0f, 0f, 1f, 1f), speed: 100f);

        var elapsed = 0f;
        foreach (var frameTime in (float[])[0.02f, 0.05f, 0.01f, 0.04f, 0.03f])
        {
            Assert.Equal(elapsed * 100f * frameTime, Turn(world, spinner, frameTime), 4);
            // The time is added after the check because a step reads the curve at the time before
            // it. The expected turns are 0, 0.1, 0.07, 0.32 and 0.36 degrees.
            elapsed += frameTime;
        }
    }

    [Fact]
    public void A_rotator_whose_curve_ends_at_once_never_turns()
    {
        using var world = new TestWorld();
        // With its only key at time 0 the curve has no length, so no speed-up step ever sets an
        // angle to repeat, although its value is 1.
        var spinner = Spinner(world, new AnimationCurve(new Keyframe(0f, 1f)));

        world.Step(50);

        Assert.Equal(Quat.Identity, spinner.LocalRotation);
    }

    private static Transform Spinner(TestWorld world, AnimationCurve curve, float speed = 1f)
    {
        Transform? spinner = null;
        world.Load("Motion", scene =>
        {
            var rotate = scene.CreateObject("Spinner").AddComponent<Rotate>();
            rotate._curve = curve;
            rotate._speed = speed;
            spinner = rotate.Transform;
        });
        return spinner!;
    }

    /// <summary>Degrees about the local Y axis that one frame of <paramref name="frameTime"/> turns.</summary>
    private static float Turn(TestWorld world, Transform spinner, float frameTime)
    {
        var before = YawDegrees(spinner);
        world.Host.Step(1, frameTime);
        return YawDegrees(spinner) - before;
    }

    private static float YawDegrees(Transform transform)
    {
        var q = transform.LocalRotation;
        // This holds for a turn about Y alone: at 90 degrees Y and W are equal, Atan2 gives 45,
        // and doubling gives 90.
        return 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
    }

    private static void AssertNear(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"at {actual}, not {expected}");
}
