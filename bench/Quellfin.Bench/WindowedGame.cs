using System.Diagnostics;
using System.Globalization;

namespace Quellfin.Bench;

/// <summary>
/// The game's executable in its window on the display the bench runs under, with its stored settings in a
/// folder of its own, telling the bench its milestones (as they happen) and, when asked, its frame times.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(15);

    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-window-").FullName;
    private readonly Process _process;
    private readonly List<Milestone> _milestones = [];
    private int _milestoneLinesRead;

    public WindowedGame(params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Quellfin"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        foreach (var argument in new[] { "--milestones", MilestonesFile, "--frame-times", FrameTimesFile })
            start.ArgumentList.Add(argument);
        start.Environment["QUELLFIN_DATA_DIR"] = Path.Combine(_folder, "data");
        _process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        _process.OutputDataReceived += static (_, _) => { };
        _process.ErrorDataReceived += static (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Whether the bench can open windows here: a display to draw on and the game beside the bench.</summary>
    public static string? WhyNot() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: run the bench under xvfb-run -a -s \"-screen 0 1280x720x24\""
            : !File.Exists(Path.Combine(AppContext.BaseDirectory, "Quellfin")) ? "the game's executable is not beside the bench" : null;

    private string MilestonesFile => Path.Combine(_folder, "milestones.txt");

    private string FrameTimesFile => Path.Combine(_folder, "frame-times.txt");

    /// <summary>Waits for the <paramref name="count"/>th milestone of a moment of a scene; null when the game ends or time runs out first.</summary>
    public Milestone? WaitFor(string moment, string scene, TimeSpan timeout, int count = 1)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            ReadMilestones();
            var found = _milestones.Where(m => m.Moment == moment && m.Scene == scene).Skip(count - 1).FirstOrDefault();
            if (found is not null)
                return found;
            if (_process.HasExited)
                return null;
            Thread.Sleep(10);
        }
        return null;
    }

    /// <summary>Asks the game to quit as a window manager would, waits for it, and gives the frame times it wrote.</summary>
    public double[] Quit()
    {
        if (!_process.HasExited)
            Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
        if (!_process.WaitForExit(ExitWait))
        {
            _process.Kill();
            throw new InvalidOperationException("The game did not quit when asked.");
        }
        ReadMilestones();
        return File.Exists(FrameTimesFile)
            ? [.. File.ReadLines(FrameTimesFile).Select(line => double.Parse(line, CultureInfo.InvariantCulture))]
            : [];
    }

    public IReadOnlyList<Milestone> Milestones => _milestones;

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void ReadMilestones()
    {
        if (!File.Exists(MilestonesFile))
            return;
        string[] lines;
        using (var stream = new FileStream(MilestonesFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var reader = new StreamReader(stream))
            lines = reader.ReadToEnd().Split('\n');
        // The last piece may be a line still being written.
        for (; _milestoneLinesRead < lines.Length - 1; _milestoneLinesRead++)
        {
            var parts = lines[_milestoneLinesRead].Split(' ');
            _milestones.Add(new Milestone(parts[0], parts[1], double.Parse(parts[2], CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>A moment of a scene, in seconds since the game's process started.</summary>
    internal sealed record Milestone(string Moment, string Scene, double Seconds);
}
