/*
 * Checks two small components that report on the running game: the probe that shows a frame rate,
 * and the initializer that logs the start of analytics. Both are placed in a test scene and
 * observed through what they leave behind, a text or a log entry.
 */
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

public sealed class DiagnosticsTests : IDisposable
{
    private readonly TestWorld _world = new();

    [Theory]
    [InlineData(1f, "FPS: 50", 1f)]
    // A fifth of 1/50 s as a float is a hair over 1/250 s, and the fraction is dropped.
    [InlineData(0.2f, "FPS: 249", 5f)]
    public void The_probe_shows_the_game_time_frame_rate_once_a_game_second(float timeScale, string expected, float refreshRealSeconds)
    {
        // The probe's text fields are set while the scene is built, before its first frame writes
        // to them.
        _world.Load("Test", static scene =>
        {
            var probe = scene.CreateObject("Probe").AddComponent<TestManager>();
            probe._fpsText = scene.CreateObject("FPS").AddComponent<Text>();
            probe._output = scene.CreateObject("Output").AddComponent<Text>();
        });
        // The probe counts game time, so at a scale of 0.2 one game second takes 5 real seconds,
        // or 250 frames.
        _world.Runtime.Time.TimeScale = timeScale;
        var fps = _world.Scene.Find("FPS")!.GetComponent<Text>()!;

        _world.Step();
        var first = fps.Content;
        // Wiped, so that the next line shows when the probe writes again.
        fps.Content = "";
        // Stops one frame before the refresh is due: 49 frames at normal speed, 249 at a fifth of
        // it. The text must still be empty then, and filled again by the next frame.
        _world.Step(TestWorld.Frames(refreshRealSeconds) - 1);
        var beforeRefresh = fps.Content;
        _world.Step();

        Assert.Equal("Null", _world.Scene.Find("Output")!.GetComponent<Text>()!.Content);
        Assert.Equal((expected, ""), (first, beforeRefresh));
        Assert.Equal(expected, fps.Content);
    }

    [Fact]
    public void Analytics_start_once_when_their_object_is_created()
    {
        _world.Load("Test", static scene => scene.CreateObject("Analytics").AddComponent<AnalyticsInitializer>());
        var analytics = _world.Scene.Find("Analytics")!;
        _world.Step(3);
        // Switching the object off and on enables the component again, which must not log the
        // start message a second time.
        analytics.SetActive(false);
        analytics.SetActive(true);
        _world.Step();

        Assert.Single(_world.Entries, static e => e.Level == LogLevel.Info && e.Message == AnalyticsInitializer.StartedMessage);
    }

    public void Dispose() => _world.Dispose();
}
