/*
 * Checks the ways of changing scenes and of opening web addresses that Functions offers.
 * LoadSceneAsync stores the target's name in a static value and enters the loading screen, whose
 * LevelLoader reads that name and switches to the target, or to the main menu when there is none.
 * The constructor resets the static state and registers the scenes for each test, and the tests
 * then step the world frame by frame to see when a switch happens.
 */
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

[Collection(ProcessWide.Name)]
public sealed class SceneLoadingTests : IDisposable
{
    private readonly TestWorld _world = new();

    public SceneLoadingTests()
    {
        // The target name is static, so one left over from another test would break the case that
        // expects no target.
        ProcessWide.Reset();
        _world.Register("MainMenu", static scene => scene.CreateObject("Menu").AddComponent<Functions>());
        _world.Register(Functions.LoadingScreenScene, static scene => scene.CreateObject("Loader").AddComponent<LevelLoader>());
        _world.Register("Target", static scene => scene.CreateObject("Target Object"));
    }

    private string Active => _world.Runtime.Scenes.ActiveSceneName;

    [Fact]
    public void Loading_through_the_loading_screen_shows_it_until_the_target_is_ready()
    {
        _world.Load("Start", static scene => scene.CreateObject("Buttons").AddComponent<Functions>());

        _world.Scene.FindObjectOfType<Functions>()!.LoadSceneAsync("Target");
        var visited = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // The first step ends with the switch to the loading screen, the second runs the
            // loader's first frame, and the third ends with the target active.
            _world.Step();
            visited.Add(Active);
        }

        Assert.Equal("Target", SceneIndependentValues.TargetSceneName);
        // The loading screen starts loading in its first frame; the target is built then and shown a frame later.
        Assert.Equal([Functions.LoadingScreenScene, Functions.LoadingScreenScene, "Target", "Target", "Target"], visited);
    }

    [Fact]
    public void A_loading_screen_entered_without_a_target_goes_to_the_main_menu()
    {
        _world.Runtime.Scenes.LoadNow(Functions.LoadingScreenScene);
        _world.Step(4);

        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void The_target_survives_scene_loads()
    {
        _world.Load("Start", static scene => scene.CreateObject("Buttons").AddComponent<Functions>());
        _world.Scene.FindObjectOfType<Functions>()!.LoadSceneAsync("Target");
        _world.Step(4);

        // Enters the loading screen again without naming a target, so reaching the target scene
        // shows that the name was remembered. A forgotten one would lead to the main menu.
        _world.Runtime.Scenes.LoadNow(Functions.LoadingScreenScene);
        _world.Step(4);

        Assert.Equal("Target", Active);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_at_once_and_refreshing_switch_at_the_end_of_the_frame(bool refresh)
    {
        var scene = _world.Load("Start", static scene => scene.CreateObject("Buttons").AddComponent<Functions>());
        var functions = scene.FindObjectOfType<Functions>()!;

        if (refresh)
            functions.RefreshScene();
        else
            functions.LoadScene("Target");
        // Read before the step, to show that the call alone does not replace the scene.
        var sameFrame = _world.Scene;
        _world.Step();

        Assert.Same(scene, sameFrame);
        // Compares the scene objects, because after a refresh the new scene has the same name as
        // the old.
        Assert.NotSame(scene, _world.Scene);
        Assert.Equal(refresh ? "Start" : "Target", Active);
    }

    /// <summary>
    /// Only absolute http and https addresses are opened. Other schemes, a relative path and text
    /// with a space in the scheme open nothing. The bare host is written with its final slash
    /// because AbsoluteUri would add one and the comparison is exact.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/quellfin", 1)]
    [InlineData("file:///etc/passwd", 0)]
    [InlineData("http://example.org/", 1)]
    [InlineData("javascript:alert(1)", 0)]
    [InlineData("ftp://example.org/game", 0)]
    [InlineData("mailto:someone@example.org", 0)]
    [InlineData("data:text/html,hello", 0)]
    [InlineData("quellfin/page.html", 0)]
    [InlineData("java script:alert(1)", 0)]
    public void Web_addresses_go_to_the_safe_opener(string address, int opened)
    {
        _world.Load("Start", static scene => scene.CreateObject("Buttons").AddComponent<Functions>());

        _world.Scene.FindObjectOfType<Functions>()!.LoadURL(address);

        Assert.Equal(opened, _world.Urls.Opened.Count(uri => uri.AbsoluteUri == address));
        // The total is checked as well, so that opening some altered form of a refused address
        // would also fail.
        Assert.Equal(opened, _world.Urls.Opened.Count);
    }

    public void Dispose() => _world.Dispose();
}
