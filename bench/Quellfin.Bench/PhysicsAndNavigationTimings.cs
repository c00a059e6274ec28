/*
 * Collects tick counts and turns them into one line of text, converting to microseconds through
 * the stopwatch frequency only when summarised.
 */
using System.Diagnostics;

namespace Quellfin.Bench;

/// <summary>Samples of a cost in ticks, reported as mean and 99th percentile in microseconds.</summary>
internal sealed class FrameTimings(int capacity)
{
    private readonly List<long> _ticks = new(capacity);

    public int Count => _ticks.Count;

    public void Add(long ticks) => _ticks.Add(ticks);

    public string Summary()
    {
        if (_ticks.Count == 0)
            return "no samples";
        var sorted = _ticks.Order().ToArray();
        var mean = _ticks.Average() * 1e6 / Stopwatch.Frequency;
        // Nearest rank: 150 samples give rank 149, index 148; a single sample gives index 0.
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)] * 1e6 / Stopwatch.Frequency;
        return $"mean {mean,8:F1} µs, p99 {p99,8:F1} µs ({_ticks.Count} samples)";
    }
}
