using System.Diagnostics;
using System.Globalization;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// What a desktop run tells the benchmarks about its frames: each drawn frame's time, and the moments a
/// scene is first shown and last run, in seconds since the process started. Milestones are written as they
/// happen, so that a watcher can act on them; frame times when the run ends.
/// </summary>
internal sealed class FrameRecord : IDisposable
{
    private readonly string? _frameTimesFile;
    private readonly StreamWriter? _milestones;
    private readonly List<double> _frameTimes;
    private readonly double _processSecondsAtStart = ProcessSeconds();
    private readonly long _start = Stopwatch.GetTimestamp();
    private long _previousEnd;
    private Scene? _scene;
    private long _sceneLastBegan;

    public FrameRecord(string? frameTimesFile, string? milestonesFile)
    {
        _frameTimesFile = frameTimesFile;
        // Room for a few minutes of fast frames, so that recording does not grow the list in play.
        _frameTimes = new List<double>(frameTimesFile is null ? 0 : 1 << 16);
        if (milestonesFile is not null)
            _milestones = new StreamWriter(milestonesFile) { AutoFlush = true };
    }

    /// <summary>
    /// A frame of <paramref name="scene"/> that began at <paramref name="began"/> has been shown. A scene
    /// built afresh (a level played again or the next level) counts as a new scene of the same name.
    /// </summary>
    public void FrameDrawn(Scene? scene, long began)
    {
        var end = Stopwatch.GetTimestamp();
        if (_frameTimesFile is not null)
            _frameTimes.Add(Stopwatch.GetElapsedTime(_previousEnd == 0 ? began : _previousEnd, end).TotalMilliseconds);
        _previousEnd = end;
        if (scene != _scene)
        {
            // The last frame of a scene is the one whose input asked for the next, e.g. a press on Play.
            if (_scene is not null)
                Mark("last-frame-began", _scene.Name, _sceneLastBegan);
            if (scene is not null)
                Mark("first-frame-drawn", scene.Name, end);
            _scene = scene;
        }
        _sceneLastBegan = began;
    }

    public void Dispose()
    {
        _milestones?.Dispose();
        if (_frameTimesFile is not null)
            File.WriteAllLines(_frameTimesFile, _frameTimes.Select(static ms => ms.ToString("F3", CultureInfo.InvariantCulture)));
    }

    private void Mark(string moment, string scene, long timestamp) =>
        _milestones?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{moment} {scene} {_processSecondsAtStart + Stopwatch.GetElapsedTime(_start, timestamp).TotalSeconds:F4}"));

    private static double ProcessSeconds()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
