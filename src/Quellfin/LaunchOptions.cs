using System.Globalization;
using System.Text;

namespace Quellfin;

/// <summary>The game executable's command line: which host runs, for how long, in which scene.</summary>
public sealed record LaunchOptions
{
    public const int DefaultHeadlessFrames = 600;

    public bool ShowHelp { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes (or, headless, <see cref="DefaultHeadlessFrames"/>).</summary>
    public int? Frames { get; init; }

    public string? ScreenshotFile { get; init; }

    public required string Scene { get; init; }

    /// <summary>The seed of every random draw; null takes one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Show the native libraries' own messages (window, graphics, sound) in the log.</summary>
    public bool Verbose { get; init; }

    /// <summary>The level to start at, from 1; null plays the game's own choice.</summary>
    public int? Level { get; init; }

    /// <summary>Open the game scene with the autoplay driver playing it.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Check every level file, name each fault and quit, without starting the game.</summary>
    public bool CheckLevels { get; init; }

    /// <summary>Write every sound to this folder as a WAV file and quit, without starting the game.</summary>
    public string? ExportSoundsFolder { get; init; }

    /// <summary>Lift the window's frame-rate cap, to measure how fast it can draw.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Write each drawn frame's time to this file, in milliseconds, one a line.</summary>
    public string? FrameTimesFile { get; init; }

    /// <summary>Write the moments each scene is first drawn and last runs to this file, as they happen.</summary>
    public string? MilestonesFile { get; init; }
    /// <summary>Write the run's seed, launch choices, frame times and input to this file as a replay.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Play the replay in this file: its launch choices, frame times and input drive the run.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Add random touches, drawn from the seed, to the devices' input.</summary>
    public bool RandomTouches { get; init; }

    public int HeadlessFrames => Frames ?? DefaultHeadlessFrames;

    /// <summary>Reads the arguments; "--help" anywhere asks for the usage and nothing else.</summary>
    /// <exception cref="LaunchOptionsException">An option is unknown, lacks its value or has a wrong one.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> arguments, IReadOnlyCollection<string> sceneNames, string startScene)
    {
        if (arguments.Contains("--help"))
            return new LaunchOptions { ShowHelp = true, Scene = startScene };
        var options = new LaunchOptions { Scene = startScene };
        for (var i = 0; i < arguments.Count; i++)
        {
            options = arguments[i] switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = FrameCount(ValueOf(arguments, ref i)) },
                "--screenshot" => options with { ScreenshotFile = PathValue("--screenshot", ValueOf(arguments, ref i)) },
                "--scene" => options with { Scene = SceneName(ValueOf(arguments, ref i), sceneNames) },
                "--seed" => options with { Seed = SeedValue(ValueOf(arguments, ref i)) },
                "--verbose" => options with { Verbose = true },
                "--level" => options with { Level = LevelNumber(ValueOf(arguments, ref i)) },
                "--autoplay" => options with { Autoplay = true },
                "--check-levels" => options with { CheckLevels = true },
                "--export-sounds" => options with { ExportSoundsFolder = PathValue("--export-sounds", ValueOf(arguments, ref i), "a folder") },
                "--uncapped" => options with { Uncapped = true },
                "--frame-times" => options with { FrameTimesFile = PathValue("--frame-times", ValueOf(arguments, ref i)) },
                "--milestones" => options with { MilestonesFile = PathValue("--milestones", ValueOf(arguments, ref i)) },
                "--record" => options with { RecordFile = PathValue("--record", ValueOf(arguments, ref i)) },
                "--replay" => options with { ReplayFile = PathValue("--replay", ValueOf(arguments, ref i)) },
                "--random-touches" => options with { RandomTouches = true },
                var unknown => throw new LaunchOptionsException($"Unknown option '{unknown}'."),
            };
        }
        if (options.Headless && options.ScreenshotFile is not null)
            throw new LaunchOptionsException("--screenshot needs a window; it cannot be combined with --headless.");
        if (options.Headless && WindowTimingOption(options) is { } timing)
            throw new LaunchOptionsException($"{timing} times the window; it cannot be combined with --headless.");
        if (options.ReplayFile is not null && (options.RecordFile is not null || options.Seed is not null || options.Level is not null || options.Autoplay || options.RandomTouches || options.Frames is not null))
            throw new LaunchOptionsException("--replay takes the seed, level, autoplay, input and frames from its file; it cannot be combined with --record, --seed, --level, --autoplay, --random-touches or --frames.");
        return options;
    }

    public static string Usage(IEnumerable<string> sceneNames) => new StringBuilder()
        .AppendLine("Usage: Quellfin [options]")
        .AppendLine()
        .AppendLine("Options:")
        .AppendLine("  --frames N         quit after N frames (N is a whole number above 0)")
        .AppendLine("  --screenshot FILE  save the last drawn frame to FILE as a PNG image")
        .AppendLine($"  --headless         run without a window, 1/60 s per frame; {DefaultHeadlessFrames} frames unless --frames is given")
        .AppendLine($"  --scene NAME       start in the named scene ({string.Join(", ", sceneNames)})")
        .AppendLine("  --seed N           seed every random draw with N (a whole number from 0 up) to repeat a game;")
        .AppendLine("                     without it the seed comes from the clock and is logged at start")
        .AppendLine("  --verbose          also show the messages of the window, graphics and sound libraries")
        .AppendLine("  --level N          start at level N (1 is the first)")
        .AppendLine("  --autoplay         open the game scene and let the game play itself")
        .AppendLine("  --check-levels     check every level file, name each fault and quit (non-zero when one has a fault)")
        .AppendLine("  --export-sounds DIR  write every sound to DIR as a WAV file and quit")
        .AppendLine("  --uncapped         draw as many frames a second as the machine can (the game caps at 60)")
        .AppendLine("  --frame-times FILE write each drawn frame's time in milliseconds to FILE, one a line, at exit")
        .AppendLine("  --milestones FILE  write to FILE, as they happen, when each scene's first frame was drawn and its")
        .AppendLine("                     last frame began, in seconds since start: \"first-frame-drawn MainMenu 0.8123\"")
        .AppendLine("  --random-touches   add random touches, drawn from the seed, to the input")
        .AppendLine("  --record FILE      write the run to FILE as a replay (seed, launch choices, frame times, input)")
        .AppendLine("  --replay FILE      play the replay in FILE, headless or in the window, and say whether it ends as recorded")
        .AppendLine("  --help             show this text")
        .ToString();

    private static string? WindowTimingOption(LaunchOptions options) =>
        options.Uncapped ? "--uncapped"
        : options.FrameTimesFile is not null ? "--frame-times"
        : options.MilestonesFile is not null ? "--milestones"
        : null;

    /// <summary>A file or folder name after <paramref name="option"/>; blank is refused.</summary>
    private static string PathValue(string option, string value, string what = "a file name") =>
        !string.IsNullOrWhiteSpace(value)
            ? value
            : throw new LaunchOptionsException($"{option} needs {what}, not '{value}'.");

    private static string ValueOf(IReadOnlyList<string> arguments, ref int index)
    {
        var option = arguments[index];
        if (index + 1 >= arguments.Count || arguments[index + 1].StartsWith("--", StringComparison.Ordinal))
            throw new LaunchOptionsException($"{option} needs a value.");
        return arguments[++index];
    }

    private static int FrameCount(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new LaunchOptionsException($"--frames needs a whole number above 0, not '{value}'.");

    private static int SeedValue(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new LaunchOptionsException($"--seed needs a whole number from 0 to {int.MaxValue}, not '{value}'.");

    private static int LevelNumber(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level > 0
            ? level
            : throw new LaunchOptionsException($"--level needs a level number from 1 up, not '{value}'.");

    private static string SceneName(string value, IReadOnlyCollection<string> sceneNames) =>
        sceneNames.Contains(value)
            ? value
            : throw new LaunchOptionsException($"There is no scene named '{value}'; the scenes are: {string.Join(", ", sceneNames)}.");
}
