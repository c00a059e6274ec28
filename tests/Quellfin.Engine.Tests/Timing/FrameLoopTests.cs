/*
 * Checks how the frame loop turns real frame time into scaled game time and fixed steps. Small
 * probe behaviours count or record what they see in their callbacks, and the tests step the host
 * with chosen frame times and compare the totals. The expected numbers rest on a fixed step of
 * 0.02 s and on a cap of a third of a second on a single frame.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Timing;

public class FrameLoopTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Count;

        protected internal override void FixedUpdate() => Count++;
    }

    /// <summary>
    /// Steps are the scaled time divided by 0.02. Ten frames of 0.05 s give 0.5 s and 25 steps, and
    /// half speed turns 0.2 s into 0.1 s and 5 steps. A stall of 1 s is cut to a third of a second,
    /// which holds 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(0.05f, 1f, 10, 25)]
    [InlineData(0.02f, 0.5f, 10, 5)]
    [InlineData(0.02f, 0f, 10, 0)]
    [InlineData(1f, 1f, 1, 16)]
    public void Fixed_steps_follow_scaled_time_and_a_stall_is_capped(float frameTime, float timeScale, int frames, int expectedSteps)
    {
        using var test = new TestHost(scene => scene.CreateObject("Counter").AddComponent<FixedCounter>());
        test.Time.TimeScale = timeScale;
        test.Step(frames, frameTime);
        Assert.Equal(expectedSteps, test.Scene.FindObjectOfType<FixedCounter>()!.Count);
    }

    [Fact]
    public void Game_time_is_scaled_and_capped_while_real_time_is_not()
    {
        using var test = new TestHost();
        test.Step(1, 1f);
        Assert.Equal(1f / 3f, test.Time.GameTime, 5);
        Assert.Equal(1f, test.Time.RealTime, 5);
        test.Time.TimeScale = 0.2f;
        // 0.02 s at scale 0.2 is 0.004 s of game time, while the real delta stays unscaled.
        test.Step(1, 0.02f);
        Assert.Equal(0.004f, test.Time.DeltaTime, 6);
        Assert.Equal(0.02f, test.Time.RealDeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => test.Time.TimeScale = -1f);
    }
    /// <summary>
    /// Records the delta time seen by fixed steps, by frame updates and by a routine, so the three
    /// can be compared.
    /// </summary>
    private sealed class DeltaProbe : Behaviour
    {
        public readonly List<(float Delta, bool InFixedStep)> Fixed = [];
        public readonly List<(float Delta, bool InFixedStep)> Frame = [];
        public readonly List<float> Routine = [];

        protected internal override void Start() => StartRoutine(EachFrame());

        protected internal override void FixedUpdate() => Fixed.Add((Time.DeltaTime, Time.InFixedStep));

        protected internal override void Update() => Frame.Add((Time.DeltaTime, Time.InFixedStep));

        private System.Collections.IEnumerator EachFrame()
        {
            while (true)
            {
                yield return null;
                Routine.Add(Time.DeltaTime);
            }
        }
    }

    [Theory]
    [InlineData(0.05f, 1f, 0.05f)]
    [InlineData(0.02f, 0.5f, 0.01f)]
    [InlineData(1f, 1f, 1f / 3f)]
    public void Delta_time_is_the_fixed_step_inside_one_and_the_scaled_frame_time_outside(float frameTime, float timeScale, float frameDelta)
    {
        using var test = new TestHost(scene => scene.CreateObject("Probe").AddComponent<DeltaProbe>());
        test.Time.TimeScale = timeScale;
        test.Step(4, frameTime);
        var probe = test.Scene.FindObjectOfType<DeltaProbe>()!;

        Assert.NotEmpty(probe.Fixed);
        // Fixed callbacks see the step length itself, whatever the frame time or scale.
        Assert.All(probe.Fixed, tick => Assert.Equal((0.02f, true), tick));
        Assert.Equal(4, probe.Frame.Count);
        Assert.All(probe.Frame, tick =>
        {
            Assert.Equal(frameDelta, tick.Delta, 5);
            Assert.False(tick.InFixedStep);
        });
        Assert.All(probe.Routine, delta => Assert.Equal(frameDelta, delta, 5));
        // Start launches the routine during the first of the four frames and it waits at once, so
        // it resumes in the other three.
        Assert.Equal(3, probe.Routine.Count);
        Assert.False(test.Time.InFixedStep);
        // Fixed time advances by whole steps only, so it follows the number of steps and not the
        // frame time.
        Assert.Equal(probe.Fixed.Count * 0.02f, test.Time.FixedTime, 5);
    }
}
