using System.Diagnostics;

namespace Quellfin.Bench;

/// <summary>
/// Times frames one by one after a warm-up, and counts what the measured frames allocated on this
/// thread. The engine runs on one thread, so that is all it allocates.
/// </summary>
internal readonly record struct FrameMeasurement(TimingSamples Frames, double BytesPerFrame)
{
    public static FrameMeasurement Of(Action frame, int warmUpFrames, int frames)
    {
        for (var i = 0; i < warmUpFrames; i++)
            frame();
        var samples = new TimingSamples(frames);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            samples.Add(Stopwatch.GetTimestamp() - start);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return new FrameMeasurement(samples, (double)allocated / frames);
    }

    public override string ToString() =>
        $"{Frames.Count} frames: mean {Frames.MeanMicroseconds:F1} µs, 99th percentile {Frames.P99Microseconds:F1} µs, allocated {BytesPerFrame:F1} B per frame";
}
