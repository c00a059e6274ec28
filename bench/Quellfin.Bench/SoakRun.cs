using System.Diagnostics;
using Quellfin.Engine;
using Quellfin.Replays;

namespace Quellfin.Bench;

/// <summary>
/// Plays every level in a loop, from level 1, with the autoplay driver and random touches on the headless
/// host, as fast as it goes, for a stretch of real time. Counts the errors the log receives (the engine logs
/// every exception a behaviour throws), its warnings, and the exceptions that escape a frame, and weighs the managed heap
/// after a full collection each time the game comes back round to level 1.
/// </summary>
public static class SoakRun
{
    /// <summary>How many faults are kept word for word; the rest are only counted.</summary>
    private const int FaultsKept = 5;

    public sealed record Result(
        TimeSpan RealTime,
        double GameSeconds,
        long Frames,
        int LevelsBegun,
        int LevelsCleared,
        int Errors,
        int Warnings,
        int EscapedExceptions,
        IReadOnlyList<long> HeapAfterLoops,
        IReadOnlyList<string> Faults)
    {
        public int Exceptions => Errors + EscapedExceptions;

        /// <summary>The heap after the last loop against the first, 1 being no growth; NaN before two loops.</summary>
        public double HeapGrowth => HeapAfterLoops.Count < 2 ? double.NaN : (double)HeapAfterLoops[^1] / HeapAfterLoops[0];
    }

    public static Result Run(TimeSpan realTime, int seed = 1)
    {
        var faults = new List<string>();
        var errors = 0;
        var warnings = 0;
        var escaped = 0;
        var heap = new List<long>();
        var levelsBegun = 0;
        var lastLevel = -1;
        RunTally? tally = null;
        using var game = new HeadlessGame(
            level: 1,
            seed,
            autoplay: true,
            input: static runSeed => RandomTouches.ForRun(new ScriptedInputSource(), runSeed),
            log: entry =>
            {
                if (entry.Level == LogLevel.Warning)
                    warnings++;
                if (entry.Level != LogLevel.Error)
                    return;
                errors++;
                Keep(faults, entry.Message);
            },
            beforeStart: runtime =>
            {
                tally = new RunTally(runtime);
                tally.LevelBegun += level =>
                {
                    levelsBegun++;
                    // Back round at the first level after the others: one loop over all levels is done.
                    if (level == 0 && lastLevel > 0)
                        heap.Add(HeapAfterFullCollection());
                    lastLevel = level;
                };
            });

        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (clock.Elapsed < realTime)
        {
            try
            {
                game.Step();
            }
            catch (Exception exception)
            {
                escaped++;
                Keep(faults, $"{exception.GetType().Name} escaped frame {frames}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");
            }
            frames++;
        }
        return new Result(clock.Elapsed, game.Runtime.Time.GameTime, frames, levelsBegun, tally!.LevelsCleared, errors, warnings, escaped, heap, faults);
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static void Keep(List<string> faults, string fault)
    {
        if (faults.Count < FaultsKept)
            faults.Add(fault);
    }
}
