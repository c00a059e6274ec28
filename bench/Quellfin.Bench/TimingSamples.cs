/*
 * Collects raw stopwatch tick counts and converts them to microseconds only when a figure is read,
 * so samples can still be added between reads.
 */
using System.Diagnostics;

namespace Quellfin.Bench;

/// <summary>Samples of a cost in stopwatch ticks, reported as mean and 99th percentile in microseconds.</summary>
internal sealed class TimingSamples(int capacity)
{
    private readonly List<long> _ticks = new(capacity);

    public int Count => _ticks.Count;

    public void Add(long ticks) => _ticks.Add(ticks);

    public double MeanMicroseconds => _ticks.Count == 0 ? 0 : Microseconds(_ticks.Average());

    public double P99Microseconds
    {
        get
        {
            if (_ticks.Count == 0)
                return 0;
            // Sorts a copy, leaving the samples in the order they came, and takes the nearest
            // rank: 250 samples give ceil(247.5) - 1 = 247, the 248th smallest.
            var sorted = _ticks.Order().ToArray();
            return Microseconds(sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)]);
        }
    }

    public string Summary() =>
        _ticks.Count == 0 ? "no samples" : $"mean {MeanMicroseconds,8:F1} µs, p99 {P99Microseconds,8:F1} µs ({_ticks.Count} samples)";

    private static double Microseconds(double ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
