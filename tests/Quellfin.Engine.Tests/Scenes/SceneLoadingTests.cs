/*
 * Checks that a scene load takes effect only when a frame is stepped, using a headless host for
 * each test. The builder given to the host runs for the first load, and a reload runs it again, so
 * builders that count or create named objects show which scene is live. TestHost.Scene changes
 * only inside Step, so each test asks for a load, steps, and then looks.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Static, so it belongs to the process and no scene rebuild resets it.
    /// </summary>
    private static int _processWideValue;

    [Fact]
    public void A_reload_builds_the_scene_afresh_at_the_end_of_the_frame_and_keeps_process_wide_values()
    {
        var builds = 0;
        using var test = new TestHost(scene =>
        {
            builds++;
            scene.CreateObject("Thing").AddComponent<FrameCounter>();
        }, "Game");
        var first = test.Scene;
        var firstThing = first.Find("Thing")!;
        _processWideValue = 41;

        test.Runtime.Scenes.ReloadActiveScene();
        // Read from the runtime, because test.Scene is refreshed only by Step and would show the
        // old scene here in any case.
        Assert.Same(first, test.Runtime.ActiveScene);
        test.Step();

        Assert.NotSame(first, test.Scene);
        Assert.True(first.IsUnloaded);
        Assert.False(firstThing.Exists);
        Assert.NotSame(firstThing, test.Scene.Find("Thing"));
        Assert.Equal("Game", test.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(2, builds);
        Assert.Equal(41, _processWideValue);
    }

    [Fact]
    public void Loading_another_scene_by_name_switches_and_an_unknown_name_fails()
    {
        using var test = new TestHost(scene => scene.CreateObject("Menu"), "MainMenu");
        test.Runtime.Scenes.Register("Level", scene => scene.CreateObject("Shark"));
        Assert.Throws<ArgumentException>(() => test.Runtime.Scenes.LoadScene("Nowhere"));

        test.Runtime.Scenes.LoadScene("Level");
        test.Step();
        Assert.Equal("Level", test.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(test.Scene.Find("Shark"));
        Assert.Null(test.Scene.Find("Menu"));
    }

    [Fact]
    public void A_background_load_reports_progress_while_the_current_scene_keeps_running()
    {
        using var test = new TestHost(scene => scene.CreateObject("Loading").AddComponent<FrameCounter>(), "LoadingScreen");
        var counter = test.Scene.FindObjectOfType<FrameCounter>()!;
        test.Runtime.Scenes.Register("Level", scene => scene.CreateObject("Shark"));

        var load = test.Runtime.Scenes.LoadSceneAsync("Level");
        load.AllowSceneActivation = false;
        Assert.Same(load, test.Runtime.Scenes.BackgroundLoad);
        // With activation held back, progress stops at 0.9 and the three frames go to the old
        // scene, whose counter reaches 3.
        test.Step(3);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("LoadingScreen", test.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(3, counter.Frames);

        // Allowing activation does not switch by itself; the next frame does.
        load.AllowSceneActivation = true;
        test.Step();
        Assert.True(load.IsDone);
        Assert.Null(test.Runtime.Scenes.BackgroundLoad);
        Assert.Equal("Level", test.Runtime.Scenes.ActiveSceneName);
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Frames;

        protected internal override void Update() => Frames++;
    }
}
