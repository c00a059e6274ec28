using System.Diagnostics;
using Quellfin.Engine;
using Quellfin.Scenes;

namespace Quellfin.Bench;

/// <summary>
/// Every shipped level played by the autoplay driver for 60 s of game time at 60 frames a second, from a cold
/// start of the level: the cost of each frame, what the steady frames allocate, and the worst frames (hitches).
/// When the driver clears the level (or dies) and presses on, the same level is built again, so that every
/// frame of a run belongs to its level; each build is a scene load, timed and reported on its own.
/// </summary>
internal sealed class LevelsBenchmark : IBenchmark
{
    private const int Levels = 8;
    private const int FramesPerSecond = 60;
    private const int Frames = 60 * FramesPerSecond;

    /// <summary>Frames after a level starts (or is built again) that are not steady play yet.</summary>
    private const int SettlingFrames = FramesPerSecond;

    /// <summary>Frames of the opening window whose worst frame is reported apart from the rest's.</summary>
    private const int OpeningFrames = 10 * FramesPerSecond;

    private const double P99TargetMicroseconds = 1000;
    private const double AllocationTargetBytes = 256;
    private const double HitchMilliseconds = 8;

    public string Name => "levels";

    public string Description => $"every shipped level played by the autoplay driver for {Frames / FramesPerSecond} s of game time";

    public void Run(TextWriter report)
    {
        report.WriteLine($"Levels: {Levels} levels, {Frames} frames of 1/{FramesPerSecond} s each, played in turn in one process");
        report.WriteLine($"  targets: p99 <= {P99TargetMicroseconds / 1000:F0} ms, <= {AllocationTargetBytes:F0} B per steady frame, no frame of play above {HitchMilliseconds:F0} ms");
        var missed = 0;
        for (var level = 1; level <= Levels; level++)
        {
            var run = Play(level);
            run.WriteTo(report);
            missed += run.Misses(P99TargetMicroseconds, AllocationTargetBytes, HitchMilliseconds);
        }
        report.WriteLine(missed == 0 ? "  all targets met" : $"  {missed} target(s) missed");
    }

    private static LevelRun Play(int level)
    {
        using var game = new HeadlessGame(level);
        // A cleared level goes on to the next, a lost one is retried: build this one again either way.
        game.Runtime.Scenes.Register(LevelScene.Name, scene =>
        {
            StartingLevel.Choose(level);
            AutoplayScene.Build(scene);
        });
        var run = new LevelRun(level, Frames);
        var scene = game.Runtime.ActiveScene;
        // The first frame of a scene starts its behaviours, and the game manager builds the level there.
        var loading = true;
        for (var frame = 0; frame < Frames; frame++)
        {
            var gcBefore = GC.CollectionCount(0);
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            game.Step();
            var ticks = Stopwatch.GetTimestamp() - start;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var collected = GC.CollectionCount(0) != gcBefore;
            var switched = !ReferenceEquals(game.Runtime.ActiveScene, scene);
            scene = game.Runtime.ActiveScene;
            run.Add(frame, ticks, allocated, collected, loading || switched);
            loading = switched;
        }
        run.Errors = game.Log.Problems.Count(e => e.Level == LogLevel.Error);
        return run;
    }

    /// <summary>The frames of one level's run, split into scene loads, the opening window and the rest.</summary>
    private sealed class LevelRun(int level, int frames)
    {
        private readonly List<long> _play = new(frames);
        private readonly List<long> _loads = [];
        private long _steadyBytes;
        private int _steadyFrames;
        private int _sinceLoad;
        private int _collections;
        private (long Ticks, int Frame, bool Collected) _worstOpening;
        private (long Ticks, int Frame, bool Collected) _worstRest;

        public int Errors { get; set; }

        public void Add(int frame, long ticks, long allocated, bool collected, bool load)
        {
            if (load)
            {
                // A load's frames follow one another: the switch, then the new scene's first frame.
                if (_sinceLoad == 0 && _loads.Count > 0)
                    _loads[^1] += ticks;
                else
                    _loads.Add(ticks);
                _sinceLoad = 0;
                return;
            }
            _sinceLoad++;
            _play.Add(ticks);
            if (collected)
                _collections++;
            if (frame >= SettlingFrames && _sinceLoad > SettlingFrames)
            {
                _steadyBytes += allocated;
                _steadyFrames++;
            }
            ref var worst = ref frame < OpeningFrames ? ref _worstOpening : ref _worstRest;
            if (ticks > worst.Ticks)
                worst = (ticks, frame, collected);
        }

        private double BytesPerSteadyFrame => _steadyFrames == 0 ? 0 : (double)_steadyBytes / _steadyFrames;

        private double P99 => Percentile(_play, 0.99);

        private double Max => _play.Count == 0 ? 0 : Microseconds(_play.Max());

        public int Misses(double p99Target, double bytesTarget, double hitchMilliseconds)
        {
            var misses = 0;
            if (P99 > p99Target)
                misses++;
            if (BytesPerSteadyFrame > bytesTarget)
                misses++;
            if (Max > hitchMilliseconds * 1000)
                misses++;
            return misses;
        }

        public void WriteTo(TextWriter report)
        {
            report.WriteLine($"level {level}");
            report.WriteLine($"  per frame   mean {Microseconds(_play.Average()):F1} µs, p99 {P99:F1} µs, max {Max:F1} µs ({_play.Count} frames of play)");
            report.WriteLine($"  allocated   {BytesPerSteadyFrame:F1} B per steady frame ({_steadyFrames} frames: after the first second of the level and of each load)");
            report.WriteLine($"  hitches     worst of the first 10 s {Describe(_worstOpening)}, worst of the rest {Describe(_worstRest)}");
            report.WriteLine($"  scene loads {_loads.Count} ({string.Join(", ", _loads.Select(t => $"{Microseconds(t) / 1000:F1} ms"))}, each with the first frame of the new scene, where the level is built)");
            report.WriteLine($"  collections {_collections} in frames of play, {Errors} errors logged");
        }

        private static string Describe((long Ticks, int Frame, bool Collected) worst) =>
            $"{Microseconds(worst.Ticks) / 1000:F2} ms at {worst.Frame / (double)FramesPerSecond:F2} s{(worst.Collected ? " (with a collection)" : "")}";

        private static double Percentile(List<long> ticks, double fraction)
        {
            if (ticks.Count == 0)
                return 0;
            var sorted = ticks.Order().ToArray();
            return Microseconds(sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * fraction) - 1)]);
        }

        private static double Microseconds(double ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
    }
}
