using Quellfin.Engine;
using Quellfin.MetaClasses;

namespace Quellfin.Tests.Support;

/// <summary>
/// A headless host with its own data and resource folder and a quiet log, stepped at 1/50 s a frame.
/// Scenes are registered by name and the first one is loaded at once.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    public const float FrameTime = HeadlessHost.DefaultFrameTime;

    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-game-test-").FullName;
    private readonly List<LogEntry> _entries = [];

    /// <param name="dataFolder">Where the stored settings live; the world's own temporary folder when null.</param>
    public TestWorld(string? dataFolder = null)
    {
        // A test may look a layer up by name before it reaches any of the game's code.
        GameLayers.Register();
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = dataFolder ?? _folder,
            ResourceFolder = _folder,
            UrlOpener = Urls,
            Log = new Log { Sink = _entries.Add },
        });
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public Scene Scene => Host.Scene ?? throw new InvalidOperationException("No scene is loaded.");

    public string Folder => _folder;

    public RecordingUrlOpener Urls { get; } = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<LogEntry> Errors => _entries.Where(static e => e.Level == LogLevel.Error);

    public void Register(string sceneName, Action<Scene> builder) => Runtime.Scenes.Register(sceneName, builder);

    /// <summary>Registers a scene and makes it the active one at once.</summary>
    public Scene Load(string sceneName, Action<Scene> builder) => Host.Load(sceneName, builder);

    public void Step(int frames = 1) => Host.Step(frames, FrameTime);

    /// <summary>Steps the frames that <paramref name="seconds"/> of real time take.</summary>
    public void RunFor(float seconds) => Step(Frames(seconds));

    public static int Frames(float seconds) => (int)MathF.Round(seconds / FrameTime);

    public void Dispose()
    {
        Runtime.Shutdown();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
