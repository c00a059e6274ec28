using Quellfin.Engine;

namespace Quellfin.Replays;

/// <summary>
/// What <c>--record</c> and <c>--replay</c> add to a run of the executable. Recording passes the devices
/// through and, as the run shuts down, writes the replay file. Replaying takes the launch choices from the file,
/// plays in a data folder of its own that starts with the recorded settings (so the player's own are never
/// touched), drives every frame from the file, and says whether the run ended as recorded.
/// Either way the run's end is printed as one line: "Replay end: score S, coins C, transforms HASH".
/// </summary>
public sealed class RunRecording
{
    private readonly string? _recordFile;
    private readonly Replay? _replay;
    private InputRecorder? _recorder;
    private string? _replayFolder;
    private Replay _launch = new() { Seed = 0, Scene = "" };
    private RunEnd? _end;

    private RunRecording(string? recordFile, Replay? replay)
    {
        _recordFile = recordFile;
        _replay = replay;
    }

    /// <exception cref="ReplayFileException">The replay file cannot be played.</exception>
    public static RunRecording For(LaunchOptions options, IReadOnlyCollection<string> sceneNames) =>
        new(options.RecordFile, options.ReplayFile is { } file ? ReplayFile.Read(file, sceneNames) : null);

    /// <summary>The recorded frames, when replaying.</summary>
    public IReadOnlyList<InputFrame>? ReplayFrames => _replay?.Frames;

    /// <summary>The options with a replay's launch choices in place of the command line's.</summary>
    public LaunchOptions Choices(LaunchOptions options) => _replay is { } replay
        ? options with { Seed = replay.Seed, Scene = replay.Scene, Level = replay.Level, Autoplay = replay.Autoplay, Frames = replay.Frames.Count }
        : options;

    /// <summary>The engine options with the input and frame times this run reads: the recording's when replaying,
    /// else <paramref name="device"/> (under random touches when the options ask), written down when recording.</summary>
    public EngineOptions Engine(EngineOptions engine, IInputSource device, LaunchOptions options)
    {
        _launch = new Replay { Seed = engine.RandomSeed, Scene = options.Scene, Level = options.Level, Autoplay = options.Autoplay };
        if (_replay is { } replay)
        {
            var player = new InputReplay(replay.Frames);
            _replayFolder = Directory.CreateTempSubdirectory("quellfin-replay-").FullName;
            return engine with { InputSource = player, FrameClock = player, DataFolder = _replayFolder };
        }
        var input = options.RandomTouches ? RandomTouches.ForRun(device, engine.RandomSeed) : device;
        if (_recordFile is null)
            return engine with { InputSource = input };
        _recorder = new InputRecorder(input);
        return engine with { InputSource = _recorder, FrameClock = _recorder };
    }

    /// <summary>Before the first scene: a replay's settings are put in place, a recording's are noted; the run's
    /// end is read as the runtime shuts down.</summary>
    public void Attach(EngineRuntime runtime)
    {
        if (_recordFile is null && _replay is null)
            return;
        (runtime.Input.Source as InputReplay)?.Attach(runtime);
        foreach (var (key, value) in _replay?.Settings ?? [])
            runtime.Settings.SetInt(key, value);
        _launch = _launch with { Settings = [.. runtime.Settings.Values] };
        var tally = new RunTally(runtime);
        runtime.ShuttingDown += r => _end = RunEnd.Of(r.ActiveScene, tally.Coins);
    }

    /// <summary>Prints how the run ended and writes the recording; a replay is compared with the recorded end.</summary>
    /// <returns>0, or 1 when a replay ended otherwise than its recording.</returns>
    public int Finish(TextWriter output, TextWriter errors)
    {
        if (_replayFolder is not null)
            Directory.Delete(_replayFolder, recursive: true);
        if (_end is not { } end)
            return 0;
        output.WriteLine($"Replay end: {end}");
        if (_recorder is not null && _recordFile is not null)
        {
            try
            {
                using var writer = new StreamWriter(_recordFile);
                ReplayFile.Write(writer, _launch with { Frames = _recorder.Frames, End = end });
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"Could not write the replay to {_recordFile}: {exception.Message}");
                return 1;
            }
            output.WriteLine($"Recorded {_recorder.Frames.Count} frames to {_recordFile}.");
        }
        if (_replay?.End is not { } recorded)
            return 0;
        if (recorded == end)
        {
            output.WriteLine("The replay ends as recorded.");
            return 0;
        }
        errors.WriteLine($"The replay ends otherwise than recorded, which ended with {recorded}.");
        return 1;
    }
}
