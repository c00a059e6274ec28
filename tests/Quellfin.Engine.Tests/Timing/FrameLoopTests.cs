using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Timing;

public class FrameLoopTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Count;

        protected internal override void FixedUpdate() => Count++;
    }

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
        test.Step(1, 0.02f);
        Assert.Equal(0.004f, test.Time.DeltaTime, 6);
        Assert.Equal(0.02f, test.Time.RealDeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => test.Time.TimeScale = -1f);
    }
}
