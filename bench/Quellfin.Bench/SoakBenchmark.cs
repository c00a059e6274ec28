/*
 * Runs the soak through SoakRun for a chosen stretch of real time and prints its result as a
 * report. Configure may replace the default duration and has to come before Run, which reads it at
 * the start. The rest is formatting, with separate handling for runs too short to finish one or
 * two loops over the levels.
 */
using System.Globalization;

namespace Quellfin.Bench;

/// <summary>Every level in a loop with the autoplay driver and random touches for some minutes of real time
/// (<c>soak --minutes M</c>, 5 by default): game time played, levels cleared, exceptions, the heap per loop.</summary>
internal sealed class SoakBenchmark : IBenchmark
{
    private double _minutes = 5;

    public string Name => "soak";

    public string Description => "every level in a loop with autoplay and random touches (--minutes M of real time, 5 by default)";

    public IReadOnlyCollection<string> Options => ["--minutes"];

    public void Configure(IReadOnlyDictionary<string, string> options)
    {
        if (!options.TryGetValue("--minutes", out var text))
            return;
        // NaN fails the test above 0, but infinity passes it and needs the finiteness check; "0",
        // "-2" and "abc" all end in the exception, whose message Program prints.
        _minutes = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0 && double.IsFinite(minutes)
            ? minutes
            : throw new ArgumentException($"--minutes needs a number of minutes above 0, not '{text}'.");
    }

    public void Run(TextWriter report)
    {
        var result = SoakRun.Run(TimeSpan.FromMinutes(_minutes));
        var game = TimeSpan.FromSeconds(result.GameSeconds);
        report.WriteLine($"Soak: {result.RealTime.TotalMinutes:F1} minutes of real time, seed 1");
        report.WriteLine($"  game time played  {game:h\\:mm\\:ss} ({result.Frames} frames of 1/60 s, {result.GameSeconds / result.RealTime.TotalSeconds:F0} times real time)");
        report.WriteLine($"  levels            {result.LevelsCleared} cleared of {result.LevelsBegun} begun, {result.HeapAfterLoops.Count} loops over all levels");
        report.WriteLine($"  exceptions        {result.Exceptions} ({result.Errors} logged as errors, {result.EscapedExceptions} escaped a frame)");
        foreach (var fault in result.Faults)
            report.WriteLine($"    {fault.ReplaceLineEndings(Environment.NewLine + "      ")}");
        report.WriteLine($"  warnings          {result.Warnings}");
        // A short run may finish no loop, and the first, lowest, highest and last values need at
        // least one entry.
        if (result.HeapAfterLoops.Count > 0)
        {
            var heap = result.HeapAfterLoops;
            report.WriteLine($"  heap after loops  first {Megabytes(heap[0])}, lowest {Megabytes(heap.Min())}, highest {Megabytes(heap.Max())}, last {Megabytes(heap[^1])}");
        }
        // Growth is a ratio, so 1.05 means 105 % of the first heap and counts as within; NaN marks
        // a run with nothing to compare.
        report.WriteLine(double.IsNaN(result.HeapGrowth)
            ? "  heap growth       fewer than two loops: not judged"
            : $"  heap growth       last {result.HeapGrowth:P1} of first ({(result.HeapGrowth <= 1.1 ? "within" : "beyond")} 110 %)");
    }

    private static string Megabytes(long bytes) => $"{bytes / 1048576.0:F1} MB";
}
