/*
 * Soaks the game with random touches from a fixed seed and judges the summary that the run
 * returns.
 */
using Quellfin.Bench;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Soak;

[Collection(ProcessWide.Name)]
public class SoakTests
{
    [Fact]
    public void Two_minutes_of_every_level_with_random_touches_raise_nothing_clear_levels_and_hold_the_heap()
    {
        ProcessWide.Reset();

        var result = SoakRun.Run(TimeSpan.FromMinutes(2), seed: 11);

        Assert.True(result.Exceptions == 0, $"{result.Exceptions} exceptions:{Environment.NewLine}{string.Join(Environment.NewLine, result.Faults)}");
        Assert.True(result.LevelsCleared >= 1, $"No level cleared in {result.GameSeconds:F0} s of game time.");
        // Growth is judged between loops over all levels, so at least two heap readings are needed
        // before the ratio means anything.
        Assert.True(result.HeapAfterLoops.Count >= 2, $"Only {result.HeapAfterLoops.Count} loops over all levels: the heap cannot be judged.");
        // Allows ten percent growth.
        Assert.True(result.HeapGrowth <= 1.1, $"The heap grew from {result.HeapAfterLoops[0]} to {result.HeapAfterLoops[^1]} bytes.");
    }
}
