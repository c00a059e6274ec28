/*
 * Turns the command line into one run and its exit code. Main parses the arguments, answers help,
 * the level check and the sound export on its own, and hands anything else to Play. Play lets the
 * RunRecording amend the options, settles the scene and seed, then picks the windowed or headless
 * runner. Both runners follow one order: build the host on the recording's engine, prepare the
 * game, attach the recording, run, and return what the recording's Finish gives.
 */
using Quellfin.Engine;
using Quellfin.Engine.Raylib;
using Quellfin.Levels;
using Quellfin.Managers;
using Quellfin.Replays;
using Quellfin.Scenes;

namespace Quellfin;

public static class Program
{
    /// <summary>
    /// Returned for a bad command line, an unusable replay file, or a LaunchOptionsException raised
    /// while the game runs or loads its first scene.
    /// </summary>
    private const int WrongOptions = 2;

    private const int DesktopFailed = 1;
    /// <summary>
    /// Shares the value 1 with DesktopFailed; the two cannot be confused within a run, because
    /// --check-levels returns before a window is opened.
    /// </summary>
    private const int LevelFaults = 1;

    /// <summary>The game's typeface, inside the resource folder; its licence lies beside it.</summary>
    internal const string FontFile = "Fonts/Quicksand-Bold.ttf";

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args, GameSetup.SceneNames, GameSetup.StartScene);
        }
        catch (LaunchOptionsException wrong)
        {
            Console.Error.WriteLine(wrong.Message);
            Console.Error.WriteLine();
            Console.Error.Write(LaunchOptions.Usage(GameSetup.SceneNames));
            return WrongOptions;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(LaunchOptions.Usage(GameSetup.SceneNames));
            return 0;
        }
        // The order decides when options are combined: --check-levels wins over --export-sounds,
        // and either one keeps the game from starting.
        if (options.CheckLevels)
            return CheckLevels();
        if (options.ExportSoundsFolder is { } folder)
            return ExportSounds(folder);
        return Play(options, new Log(), Console.Out, Console.Error);
    }

    /// <summary>Runs the game as the options say; a headless run keeps its stored settings in
    /// <paramref name="dataFolder"/> when one is given, else in the player's data folder.</summary>
    internal static int Play(LaunchOptions options, Log log, TextWriter output, TextWriter errors, string? dataFolder = null)
    {
        RunRecording recording;
        try
        {
            recording = RunRecording.For(options, GameSetup.SceneNames);
        }
        catch (ReplayFileException wrong)
        {
            errors.WriteLine(wrong.Message);
            return WrongOptions;
        }
        // Must come before the scene, seed and host are chosen below, since those read the options
        // the recording hands back.
        options = recording.Choices(options);
        // Autoplay overrides any --scene value, as its driver is built only into the level scene.
        if (options.Autoplay)
            options = options with { Scene = LevelScene.Name };
        // The clock seed is a remainder by int.MaxValue, so it runs from 0 to int.MaxValue - 1 and
        // --seed accepts the logged number again.
        var seed = options.Seed ?? ClockSeed();
        log.Info($"Seed {seed}: run again with --seed {seed} to repeat this game.");
        // Only the headless run gets the writers and data folder; the desktop run reports to the
        // console directly.
        return options.Headless
            ? RunHeadless(options, log, seed, recording, output, errors, dataFolder)
            : RunDesktop(options, log, seed, recording);
    }

    private static int RunDesktop(LaunchOptions options, Log log, int seed, RunRecording recording)
    {
        // A replay opens its window at the recorded size, so that the screen matches the recording's from the start.
        var window = new DesktopHostOptions
        {
            FontFile = FontFile,
            FrameLimit = options.Frames,
            ScreenshotFile = options.ScreenshotFile,
            Verbose = options.Verbose,
            Uncapped = options.Uncapped,
            FrameTimesFile = options.FrameTimesFile,
            MilestonesFile = options.MilestonesFile,
        };
        // Matches only a list with at least one frame; with null or an empty list the window keeps
        // its default size.
        if (recording.ReplayFrames is [var first, ..])
            window = window with { Width = first.ScreenWidth, Height = first.ScreenHeight };
        var host = new DesktopHost(
            recording.Engine(
                new EngineOptions
                {
                    Log = log,
                    RandomSeed = seed,
                    UrlOpener = new SystemUrlOpener(),
                    AudioDevice = new RaylibAudioDevice(options.Verbose),
                },
                new RaylibInputDevice(),
                options),
            window);
        // Scenes and loaders have to be registered before the host runs, because options.Scene is
        // looked up by name.
        GameSetup.Prepare(host.Runtime, options.Autoplay, options.Level);
        recording.Attach(host.Runtime);
        // Disposed on every way out of the method, the error returns included.
        using var signals = new QuitOnSignal(host.Runtime.Application);
        try
        {
            host.Run(options.Scene);
            return recording.Finish(Console.Out, Console.Error);
        }
        catch (WindowUnavailableException unavailable)
        {
            Console.Error.WriteLine($"Quellfin could not open its window: {unavailable.Message}.");
            return DesktopFailed;
        }
        catch (ScreenshotException unsaved)
        {
            Console.Error.WriteLine(unsaved.Message);
            return DesktopFailed;
        }
        catch (LaunchOptionsException wrong)
        {
            Console.Error.WriteLine(wrong.Message);
            return WrongOptions;
        }
        catch (Exception unwritable) when (unwritable is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Quellfin could not write its timings: {unwritable.Message}");
            return DesktopFailed;
        }
    }

    private static int RunHeadless(LaunchOptions options, Log log, int seed, RunRecording recording, TextWriter output, TextWriter errors, string? dataFolder)
    {
        var host = new HeadlessHost(recording.Engine(new EngineOptions { Log = log, RandomSeed = seed, DataFolder = dataFolder }, new ScriptedInputSource(), options));
        GameSetup.Prepare(host.Runtime, options.Autoplay, options.Level);
        recording.Attach(host.Runtime);
        using var signals = new QuitOnSignal(host.Runtime.Application);
        try
        {
            // Loaded here, ahead of the frames, so that a refused level ends with a message and
            // code 2 before any frame is run.
            host.Runtime.Scenes.LoadNow(options.Scene);
        }
        catch (LaunchOptionsException wrong)
        {
            errors.WriteLine(wrong.Message);
            // This return skips host.Run and Finish, so the runtime is shut down explicitly.
            host.Runtime.Shutdown();
            return WrongOptions;
        }
        host.Run(options.HeadlessFrames, GameSetup.HeadlessFrameTime);
        return recording.Finish(output, errors);
    }

    /// <summary>Names each fault of each level file, one a line on the error stream; 1 when there is any.</summary>
    private static int CheckLevels()
    {
        var folder = Path.Combine(new EngineOptions().ResourceFolder, GameManager.LevelsFolder);
        var faults = LevelFiles.CheckFolder(folder, out var files);
        foreach (var fault in faults)
            Console.Error.WriteLine(fault);
        Console.Out.WriteLine(files == 0
            ? $"There are no level files in {folder}."
            : $"{files} level files in {folder}: {faults.Count switch { 0 => "no faults", 1 => "1 fault", var n => $"{n} faults" }}.");
        // An empty folder counts as a failure too: 0 files with 0 faults returns 1, while 12 files
        // with 0 faults returns 0.
        return faults.Count == 0 && files > 0 ? 0 : LevelFaults;
    }

    /// <summary>Writes every sound to <paramref name="folder"/>, naming each file written.</summary>
    private static int ExportSounds(string folder)
    {
        foreach (var file in SoundExport.WriteAll(folder))
            Console.Out.WriteLine(file);
        return 0;
    }

    /// <summary>A seed that differs from run to run; it is logged so that a run can be repeated.</summary>
    private static int ClockSeed() => (int)(DateTime.UtcNow.Ticks % int.MaxValue);
}
