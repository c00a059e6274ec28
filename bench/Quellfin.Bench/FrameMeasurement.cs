using System.Diagnostics;

namespace Quellfin.Bench;

/// <summary>
/// Times frames one by one after a warm-up, and counts what the measured frames allocated on this
/// thread. The engine runs on one thread, so that is all it allocates.
/// </summary>
internal readonly record struct FrameMeasurement(int Frames, double MeanMicroseconds, double P99Microseconds, double BytesPerFrame)
{
    public static FrameMeasurement Of(Action frame, int warmUpFrames, int frames)
    {
        for (var i = 0; i < warmUpFrames; i++)
            frame();
        var ticks = new long[frames];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(ticks);
        return new FrameMeasurement(
            frames,
            Microseconds(ticks.Average()),
            Microseconds(ticks[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)]),
            (double)allocated / frames);
    }

    public override string ToString() =>
        $"{Frames} frames: mean {MeanMicroseconds:F1} µs, 99th percentile {P99Microseconds:F1} µs, allocated {BytesPerFrame:F1} B per frame";

    private static double Microseconds(double ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
