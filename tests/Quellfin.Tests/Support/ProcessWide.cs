using Quellfin.Helpers;
using Quellfin.Levels;
using Quellfin.Managers;
using Quellfin.MetaClasses;

namespace Quellfin.Tests.Support;

/// <summary>Tests that read or write the game's process-wide values; they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide values";

    public const int RandomSeed = 7;

    /// <summary>Puts every process-wide value back as a fresh process has it.</summary>
    public static void Reset()
    {
        GameManager.ResetForTests();
        SceneIndependentValues.ResetForTests();
        LevelRefusals.Clear();
        Extensions.UseChoiceGenerator(new Random(RandomSeed));
    }
}
