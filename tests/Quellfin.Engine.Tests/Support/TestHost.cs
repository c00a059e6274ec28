/*
 * Gives the engine tests a runtime without a window and a way to record life-cycle calls. TestHost
 * loads one scene through its constructor and advances it with Step, after which Scene points at
 * whichever scene is then active. JournalBehaviour sends its calls to a Journal that several
 * behaviours can share, so the entries show the order across objects.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests;

/// <summary>A headless host with its own settings folder, for one test.</summary>
internal sealed class TestHost : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quellfin-test-").FullName;

    public TestHost(Action<Scene>? builder = null, string sceneName = "Test")
    {
        // Settings and resources both point at the temporary folder, which keeps tests away from
        // the user's own data and from each other.
        Host = new HeadlessHost(new EngineOptions { DataFolder = _dataFolder, ResourceFolder = _dataFolder, Log = new Log { Sink = static _ => { } } });
        Scene = Host.Load(sceneName, builder ?? (static _ => { }));
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; private set; }

    public EngineRuntime Runtime => Host.Runtime;

    public Time Time => Runtime.Time;

    public string DataFolder => _dataFolder;

    public void Step(int frames = 1, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Host.Step(frames, frameTime);
        // A load may have replaced the scene during these frames, so a reference taken earlier can
        // be to an unloaded one.
        Scene = Host.Scene!;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Writes every life-cycle call it receives into a shared journal.</summary>
internal sealed class Journal
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();
}

/// <summary>
/// Writes entries of the form "label:call". Calls that arrive while Journal is null are dropped, so
/// set it before the calls of interest.
/// </summary>
internal class JournalBehaviour : Behaviour
{
    public Journal? Journal;

    public string Label = "";

    protected override void Awake() => Write("awake");

    protected override void OnEnable() => Write("enable");

    protected internal override void Start() => Write("start");

    protected internal override void FixedUpdate() => Write("fixed");

    protected internal override void Update() => Write("update");

    protected internal override void LateUpdate() => Write("late");

    protected override void OnDisable() => Write("disable");

    protected override void OnDestroy() => Write("destroy");

    private void Write(string call) => Journal?.Add($"{Label}:{call}");
}
