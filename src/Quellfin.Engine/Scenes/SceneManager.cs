namespace Quellfin.Engine;

/// <summary>A scene being loaded in the background while the current one keeps running.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 when asked for, 0.9 once built, 1 once it is the active scene.</summary>
    public float Progress { get; internal set; }

    public bool IsDone => Progress >= 1f;

    /// <summary>When false, the loaded scene waits at 0.9 until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? Built { get; set; }
}

/// <summary>
/// Scenes by name. A scene is a name and a builder that creates its objects. Switching happens at the
/// end of the frame in which it was asked for; a background load builds the scene in a later frame and
/// switches to it in the frame after, while the current scene goes on.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly EngineRuntime _runtime;
    private string? _pendingScene;
    private SceneLoadOperation? _backgroundLoad;
    private bool _collectAfterFirstFrame;

    internal SceneManager(EngineRuntime runtime) => _runtime = runtime;

    public Scene? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? "";

    public IEnumerable<string> SceneNames => _builders.Keys;

    /// <summary>The background load under way, whoever started it; null once its scene is active or when none runs.</summary>
    public SceneLoadOperation? BackgroundLoad => _backgroundLoad;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool HasScene(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the active scene with the named one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        RequireScene(name);
        _pendingScene = name;
        _backgroundLoad = null;
    }

    /// <summary>Builds the active scene afresh at the end of this frame.</summary>
    public void ReloadActiveScene() => LoadScene(ActiveSceneName);

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        RequireScene(name);
        _backgroundLoad = new SceneLoadOperation(name);
        return _backgroundLoad;
    }

    /// <summary>Builds and activates a scene at once; for start-up, before the first frame.</summary>
    public Scene LoadNow(string name)
    {
        RequireScene(name);
        _pendingScene = null;
        Activate(Build(name));
        return ActiveScene!;
    }

    internal void ApplyPendingSwitch()
    {
        if (_pendingScene is { } name)
        {
            _pendingScene = null;
            Activate(Build(name));
            return;
        }
        var load = _backgroundLoad;
        if (load is null)
            return;
        if (load.Built is null)
        {
            load.Built = Build(load.SceneName);
            load.Progress = 0.9f;
            return;
        }
        if (!load.AllowSceneActivation)
            return;
        _backgroundLoad = null;
        Activate(load.Built);
        load.Progress = 1f;
    }

    internal void UnloadActive()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
    }

    /// <summary>Runs the scene's builder; no component starts until the scene is activated.</summary>
    private Scene Build(string name)
    {
        var scene = new Scene(_runtime, name);
        scene.Build(_builders[name]);
        return scene;
    }

    private void Activate(Scene scene)
    {
        ActiveScene?.Unload();
        ActiveScene = scene;
        scene.GoLive();
        SceneLoaded?.Invoke(scene);
        _collectAfterFirstFrame = true;
    }

    /// <summary>
    /// At the end of a new scene's first frame, where it builds what it starts with, the garbage of the old
    /// scene and of the build is collected: play then begins with room to spare and no collection comes in
    /// its frames for what the load left.
    /// </summary>
    internal void CollectAfterFirstFrame()
    {
        if (!_collectAfterFirstFrame)
            return;
        _collectAfterFirstFrame = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    private void RequireScene(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
    }
}
