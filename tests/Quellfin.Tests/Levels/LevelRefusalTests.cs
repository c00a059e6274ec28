/*
 * Checks what happens to a folder of levels when one of its files is faulty. The constructor
 * copies three shipped levels into the test world's own folder and spoils the second, so the
 * shipped files stay untouched. Tests then load the folder as the game does, or run the folder
 * check on it, and compare the refusals, the log and the faults.
 */
using Quellfin.Levels;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Levels;

/// <summary>A refused level file leaves the others playing and is named, once, for the main menu.</summary>
[Collection(ProcessWide.Name)]
public sealed class LevelRefusalTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly string _folder;

    public LevelRefusalTests()
    {
        // The refusals are static and outlive a test, so they are emptied here and again in
        // Dispose. Sharing a collection keeps these tests from running alongside others in it that
        // use such state.
        LevelRefusals.Clear();
        GameAssets.RegisterLoaders(_world.Runtime.Resources);
        _folder = Path.Combine(_world.Folder, GameManager.LevelsFolder);
        Directory.CreateDirectory(_folder);
        foreach (var file in ShippedLevels.Files().Take(3))
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        // The tests expect the fault at people[3], so the fourth person of the shipped second
        // level has to be its melee hunter. Changing that level's people means changing these
        // expectations.
        var broken = File.ReadAllText(Path.Combine(_folder, "Level_02.json")).Replace("\"MeleeHunter\"", "\"Diver\"");
        File.WriteAllText(Path.Combine(_folder, "Level_02.json"), broken);
    }

    [Fact]
    public void The_other_levels_load_and_the_refused_file_is_named_with_its_field_and_fault()
    {
        var levels = _world.Runtime.Resources.LoadAll<Level_SO>(GameManager.LevelsFolder);

        // The remaining levels keep their own numbers; the third does not move up to fill the gap.
        Assert.Equal([1, 3], levels.Select(static l => l.LevelNo));
        var refusal = Assert.Single(LevelRefusals.Messages);
        Assert.StartsWith("Level_02.json: people[3].kind: unknown kind \"Diver\"", refusal, StringComparison.Ordinal);
        var logged = Assert.Single(_world.Errors);
        Assert.Contains("Level_02.json: people[3].kind", logged.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_the_levels_again_as_the_game_scene_reloads_names_the_refused_file_once()
    {
        // The results are dropped, since the test is about the second load not adding the same
        // message again.
        _world.Runtime.Resources.LoadAll<Level_SO>(GameManager.LevelsFolder);
        _world.Runtime.Resources.LoadAll<Level_SO>(GameManager.LevelsFolder);

        Assert.Single(LevelRefusals.Messages);
    }

    [Fact]
    public void The_check_of_the_folder_names_every_fault_of_every_file_in_name_order()
    {
        // The text has too short an outline and nothing else, which gives four faults: the outline
        // itself and the missing start, end and people. Rocks and props may be left out without a
        // fault.
        File.WriteAllText(Path.Combine(_folder, "Level_00.json"), "{ \"outline\": [[0, 0], [1, 0]] }");

        var faults = LevelFiles.CheckFolder(_folder, out var files);

        // Counts the files looked at, faulty or not: the three copied ones and the one written
        // here.
        Assert.Equal(4, files);
        Assert.Equal(
            ["Level_00.json: outline", "Level_00.json: start", "Level_00.json: end", "Level_00.json: people", "Level_02.json: people[3].kind"],
            faults.Select(static f => $"{f.File}: {f.Field}"));
    }

    [Fact]
    public void The_check_of_the_shipped_levels_finds_no_fault()
    {
        Assert.Empty(LevelFiles.CheckFolder(ShippedLevels.Folder, out var files).Select(static f => f.ToString()));
        // Guards against an empty or wrong folder, which would also show no faults.
        Assert.True(files >= 8);
    }

    public void Dispose()
    {
        LevelRefusals.Clear();
        _world.Dispose();
    }
}
