using System.Diagnostics;
using System.Globalization;

namespace Quellfin.Bench;

/// <summary>
/// How long the player waits: from the process's start to the main menu's first drawn frame, and from a
/// click on Play (the frame that reads it) through the loading screen to level 1's first drawn frame.
/// The click is a real pointer click on the window, sent through the display with xdotool.
/// </summary>
internal sealed class StartupBenchmark : IBenchmark
{
    private const int Runs = 5;
    private const double MenuTarget = 1.5;
    private const double PlayTarget = 1.0;

    // The middle of Play in the 1280×720 window, as the main menu lays it out.
    private const int PlayX = 313;
    private const int PlayY = 273;

    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // A player looks at the menu a moment before pressing Play.
    private static readonly TimeSpan Looking = TimeSpan.FromSeconds(1);

    public string Name => "startup";

    public string Description => $"start to the menu, and Play to level 1, median of {Runs} (needs a display and xdotool)";

    public void Run(TextWriter report)
    {
        if ((WindowedGame.WhyNot() ?? MissingXdotool()) is { } reason)
        {
            report.WriteLine($"  skipped: {reason}");
            return;
        }
        var menu = new List<double>();
        var loading = new List<double>();
        var play = new List<double>();
        for (var run = 0; run < Runs; run++)
        {
            using var game = new WindowedGame("--seed", "1");
            var menuShown = game.WaitFor("first-frame-drawn", "MainMenu", Wait)
                ?? throw new InvalidOperationException("The main menu did not show a frame.");
            Thread.Sleep(Looking);
            ClickPlay();
            var levelShown = game.WaitFor("first-frame-drawn", "game", Wait)
                ?? throw new InvalidOperationException("Level 1 did not show a frame after the click on Play.");
            game.Quit();
            var pressed = Moment(game, "last-frame-began", "MainMenu");
            menu.Add(menuShown.Seconds);
            loading.Add(Moment(game, "first-frame-drawn", "LoadingScreen") - pressed);
            play.Add(levelShown.Seconds - pressed);
        }
        report.WriteLine(Line("start to the menu's first frame", menu, MenuTarget));
        report.WriteLine(Line("Play to the loading screen's first frame", loading, null));
        report.WriteLine(Line("Play to level 1's first frame", play, PlayTarget));
    }

    private static double Moment(WindowedGame game, string moment, string scene) =>
        game.Milestones.First(m => m.Moment == moment && m.Scene == scene).Seconds;

    private static void ClickPlay()
    {
        using var xdotool = Process.Start("xdotool",
            ["search", "--sync", "--name", "^Quellfin$", "mousemove", "--window", "%1", $"{PlayX}", $"{PlayY}", "click", "1"])
            ?? throw new InvalidOperationException("xdotool did not start.");
        if (!xdotool.WaitForExit(Wait) || xdotool.ExitCode != 0)
            throw new InvalidOperationException("xdotool could not click on the game's window.");
    }

    private static string? MissingXdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, "xdotool")))
            ? null
            : "xdotool is missing (apt-get install xdotool)";

    private static string Line(string what, List<double> seconds, double? target)
    {
        var sorted = seconds.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var verdict = target is { } limit ? $"; target {limit:F1} s: {(median <= limit ? "met" : "missed")}" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"  {what,-42} median {median:F3} s (runs: {string.Join(", ", seconds.Select(s => s.ToString("F3", CultureInfo.InvariantCulture)))}){verdict}");
    }
}
