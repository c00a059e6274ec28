/*
 * Checks which level gets built: at the first start, after a reload, on an explicit LoadLevel call
 * and when moving on to the next one. The choice rests on the static GameManager.CurrentLevel and
 * StartedFromLevel, which outlive a scene reload although the game manager itself is replaced.
 * CurrentLevel counts from zero while the content names count from one, so level 1 is compared
 * with ContentOf("2").
 */
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the tests
/// read and write static level state.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class LevelChoiceTests
{
    /// <summary>
    /// With several marks the lowest index wins, so { 1, 3 } gives 1, and with none the game starts
    /// at level 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 1, 3 }, 1)]
    [InlineData(new int[0], 0)]
    public void First_start_builds_the_first_marked_level_or_level_zero(int[] marked, int expected)
    {
        using var game = new GameScene(new GameSceneOptions { LevelCount = 4, Marked = marked });
        game.Step();

        Assert.Equal(expected, GameManager.CurrentLevel);
        Assert.True(GameManager.StartedFromLevel);
        Assert.Equal(TestLevels.ContentOf($"{expected + 1}"), game.LevelContent);
    }

    [Fact]
    public void Later_start_ups_build_the_current_level_and_never_honour_the_mark_again()
    {
        using var game = new GameScene(new GameSceneOptions { LevelCount = 4, Marked = [2] });
        game.Step();

        var built = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // From level 2 of four the index goes to 3, then (3 + 1) % 4 = 0, then 1. If a reload
            // honoured the mark again, each round would build level 2 instead.
            NextLevel(game);
            built.Add(GameManager.CurrentLevel);
        }

        Assert.Equal([3, 0, 1], built);
        Assert.Equal(TestLevels.ContentOf("2"), game.LevelContent);
    }

    [Fact]
    public void Two_levels_play_one_two_and_wrap_back_to_one_across_scene_reloads()
    {
        using var game = new GameScene(new GameSceneOptions { LevelCount = 2 });
        game.Step();
        var firstManager = game.GameManager;
        var seen = new List<string[]> { game.LevelContent };

        NextLevel(game);
        seen.Add(game.LevelContent);
        NextLevel(game);
        seen.Add(game.LevelContent);

        Assert.Equal([TestLevels.ContentOf("1"), TestLevels.ContentOf("2"), TestLevels.ContentOf("1")], seen);
        Assert.NotSame(firstManager, game.GameManager);
        Assert.Equal(GameScene.SceneName, game.Scene.Name);
    }

    [Fact]
    public void Levels_from_the_resource_folder_come_in_asset_name_order()
    {
        using var game = new GameScene(new GameSceneOptions { LevelCount = 3 });
        game.Step();

        Assert.Equal(game.Levels, game.GameManager.AllLevels);
    }

    [Fact]
    public void Levels_filled_in_by_the_scene_keep_the_resource_folder_unread()
    {
        using var game = new GameScene(new GameSceneOptions { LevelCount = 2, LevelsInEditor = true });
        // Registered before the first step, when the game manager starts, so the folder does offer
        // three levels that could be picked up. The assertions then show that the scene's own two
        // were kept.
        TestLevels.Register(game.World.Runtime.Resources, TestLevels.Build(3, prefix: "Folder "));
        game.Step();

        Assert.Equal(game.Levels, game.GameManager.AllLevels);
        Assert.Equal(TestLevels.ContentOf("1"), game.LevelContent);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 0)]
    public void Loading_minus_one_builds_the_current_level_and_a_negative_one_becomes_zero(int current, int expected)
    {
        using var game = new GameScene(new GameSceneOptions { LevelCount = 2 });
        game.Step();

        GameManager.CurrentLevel = current;
        // Minus one stands for the current level. When that is itself negative, level 0 is built
        // and CurrentLevel is corrected to 0.
        game.GameManager.LoadLevel(-1);
        game.Step();

        Assert.Equal(expected, GameManager.CurrentLevel);
        Assert.Equal(TestLevels.ContentOf($"{expected + 1}"), game.LevelContent);
    }

    [Fact]
    public void Loading_an_index_past_the_end_changes_nothing()
    {
        using var game = new GameScene(new GameSceneOptions { LevelCount = 2, Marked = [1] });
        game.Step();
        var content = game.DynamicObjects.Children.ToArray();

        // Valid indexes are 0 and 1, so 2 is the first one past the end. The old copies must
        // survive as the same objects, not as equal rebuilt ones.
        game.GameManager.LoadLevel(2);
        game.Step();

        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.Equal(content, game.DynamicObjects.Children);
        Assert.All(content, static child => Assert.True(child.Exists));
    }

    /// <summary>
    /// The remainder keeps the sign of the dividend, as in C#: -3 with three levels gives -2 % 3 =
    /// -2. A count of zero skips the modulo, so 5 simply becomes 6.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(2, 3, 0)]
    [InlineData(-3, 2, 0)]
    [InlineData(-3, 3, -2)]
    [InlineData(5, 0, 6)]
    public void Proceeding_advances_the_level_modulo_the_count_and_loads_nothing(int current, int count, int expected)
    {
        ProcessWide.Reset();
        // Created without a scene, so the method must manage with nothing but the list of levels
        // and the static index.
        var gameManager = new GameManager { AllLevels = TestLevels.Build(count) };
        GameManager.CurrentLevel = current;

        gameManager.ProceedToNextLevel();

        Assert.Equal(expected, GameManager.CurrentLevel);
    }

    /// <summary>What the level-completed button does: move on, then reload the game scene.</summary>
    private static void NextLevel(GameScene game)
    {
        game.GameManager.ProceedToNextLevel();
        game.GameManager.GetComponent<Functions>()!.RefreshScene();
        // The reload takes effect at the end of the first frame, and the new scene's objects start
        // and build their level in the second.
        game.Step(2);
    }
}
