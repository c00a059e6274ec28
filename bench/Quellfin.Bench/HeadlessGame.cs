using Quellfin.Engine;
using Quellfin.MetaClasses;

namespace Quellfin.Bench;

/// <summary>
/// The game on the headless host, set up as the executable sets it up, with its stored settings in a
/// folder of its own (so that a benchmark never touches the player's high score) and a log that keeps
/// its problems but prints nothing.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = GameSetup.HeadlessFrameTime;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quellfin-bench-").FullName;

    /// <summary>The game scene at <paramref name="level"/> (from 1), played by the autoplay driver when <paramref name="autoplay"/>.</summary>
    /// <param name="input">The devices, given the run's seed; by default input put in by hand.</param>
    /// <param name="log">Where the log's entries go; by default nowhere.</param>
    /// <param name="beforeStart">Called with the runtime once the game is set up, before its first scene is built.</param>
    public HeadlessGame(int level, int seed = 1, bool autoplay = true, Func<int, IInputSource>? input = null, Action<LogEntry>? log = null, Action<EngineRuntime>? beforeStart = null)
        : this(level, null, seed, autoplay, input, log, beforeStart)
    {
    }

    /// <summary>The game scene at a level built in memory, played before the shipped ones: it is registered
    /// among them under a name that sorts first.</summary>
    public HeadlessGame(Level_SO level, int seed = 1, bool autoplay = true)
        : this(1, level, seed, autoplay, null, null, null)
    {
    }

    private HeadlessGame(int level, Level_SO? first, int seed, bool autoplay, Func<int, IInputSource>? input, Action<LogEntry>? log, Action<EngineRuntime>? beforeStart)
    {
        Log = new Log { Sink = log ?? (static _ => { }) };
        Host = new HeadlessHost(new EngineOptions { Log = Log, RandomSeed = seed, DataFolder = _dataFolder, InputSource = input?.Invoke(seed) });
        if (first is not null)
            Host.Runtime.Resources.Register($"{Managers.GameManager.LevelsFolder}/{FirstLevelName}", first);
        GameSetup.Prepare(Host.Runtime, autoplay, level);
        beforeStart?.Invoke(Host.Runtime);
        Host.Runtime.Scenes.LoadNow(Scenes.LevelScene.Name);
    }

    /// <summary>Sorts before the shipped levels' names ("Level_01", …).</summary>
    private const string FirstLevelName = "Level_00";

    public HeadlessHost Host { get; }

    public Log Log { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public void Step() => Host.Step(FrameTime);

    public void Dispose()
    {
        Runtime.Shutdown();
        Directory.Delete(_dataFolder, recursive: true);
    }
}
