using System.Globalization;

namespace Quellfin.Bench;

/// <summary>
/// The game's window at 1280×720 with the frame-rate cap lifted, each shipped level played by the autoplay
/// driver for 20 s from its first drawn frame: the rate of each frame (1 / its frame time), median and 5th
/// percentile, and the slowest frame. A level cleared sooner is measured up to its last frame.
/// </summary>
internal sealed class RenderBenchmark : IBenchmark
{
    private const int Levels = 8;
    private const double TargetFramesPerSecond = 60;
    private static readonly TimeSpan Played = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);

    public string Name => "render";

    public string Description => "the window on each level, uncapped, 20 s (needs a display)";

    public void Run(TextWriter report)
    {
        if (WindowedGame.WhyNot() is { } reason)
        {
            report.WriteLine($"  skipped: {reason}");
            return;
        }
        var worst = double.MaxValue;
        for (var level = 1; level <= Levels; level++)
        {
            var rates = Measure(level, out var seconds);
            if (rates.Length == 0)
            {
                report.WriteLine($"  level {level}: no frames measured");
                worst = 0;
                continue;
            }
            var fifth = Percentile(rates, 0.05);
            worst = Math.Min(worst, fifth);
            report.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  level {level}: median {Percentile(rates, 0.5),6:F1} fps, 5th percentile {fifth,6:F1} fps, slowest frame {1000 / rates.Min(),6:F1} ms ({rates.Length} frames in {seconds:F1} s)"));
        }
        report.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  lowest 5th percentile {worst:F1} fps: {(worst >= TargetFramesPerSecond ? "meets" : "misses")} the target of {TargetFramesPerSecond} fps"));
    }

    /// <summary>The rates of the level's frames after its first, in frames per second, sorted.</summary>
    private static double[] Measure(int level, out double seconds)
    {
        using var game = new WindowedGame("--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--uncapped", "--seed", "1");
        var first = game.WaitFor("first-frame-drawn", "game", StartWait)
            ?? throw new InvalidOperationException($"Level {level} did not show a frame.");
        Thread.Sleep(Played + TimeSpan.FromSeconds(0.5));
        var frameTimes = game.Quit();
        // Frame times run from one shown frame to the next, so their sums place each frame in time.
        var levelEnd = game.Milestones.FirstOrDefault(m => m.Moment == "last-frame-began" && m.Scene == "game")?.Seconds ?? double.MaxValue;
        var end = Math.Min(levelEnd, first.Seconds + Played.TotalSeconds);
        var rates = new List<double>();
        var at = first.Seconds;
        for (var i = 1; i < frameTimes.Length && at + frameTimes[i] / 1000 <= end; i++)
        {
            at += frameTimes[i] / 1000;
            rates.Add(1000 / frameTimes[i]);
        }
        seconds = at - first.Seconds;
        rates.Sort();
        return [.. rates];
    }

    /// <summary>Nearest rank of sorted values: the value below which the given share of them lies.</summary>
    private static double Percentile(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * share) - 1, 0, sorted.Length - 1)];
}
