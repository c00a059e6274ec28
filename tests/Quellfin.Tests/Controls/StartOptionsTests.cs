/*
 * Checks the two start options from the command line to the loaded scene. The parsing tests hand a
 * split command line to LaunchOptions and look at the values or at the message of the refusal. The
 * scene tests then choose or check a level while a scene is being built, which is where a level
 * number meets the levels that exist. Level numbers count from 1 on the command line and from 0 in
 * GameManager.CurrentLevel.
 */
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Scenes;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Controls;

/// <summary>"--level N" and "--autoplay": their parsing, and the level the game scene then starts at.</summary>
[Collection(ProcessWide.Name)]
public sealed class StartOptionsTests
{
    /// <summary>
    /// Splitting at spaces and dropping empty pieces imitates a shell without quoting, so no
    /// argument in these tests can hold a space.
    /// </summary>
    private static LaunchOptions Parse(string commandLine) =>
        LaunchOptions.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), ["game", "test"], "game");

    /// <summary>
    /// A repeated option is allowed and the last one wins, so "--level 2 --level 5" gives 5;
    /// without the option the level stays null.
    /// </summary>
    [Theory]
    [InlineData("--level 3", 3, false)]
    [InlineData("--autoplay --level 1", 1, true)]
    [InlineData("--level 2 --level 5 --headless", 5, false)]
    [InlineData("--autoplay", null, true)]
    public void Level_and_autoplay_are_read(string commandLine, int? level, bool autoplay)
    {
        var options = Parse(commandLine);

        Assert.Equal((level, autoplay), (options.Level, options.Autoplay));
    }

    /// <summary>
    /// An option after "--level" is not taken as its value, yet "-2" is: it is refused as a number
    /// out of range, not as a missing value.
    /// </summary>
    [Theory]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level --autoplay", "--level needs a value")]
    [InlineData("--level 0", "--level needs a level number from 1 up, not '0'")]
    [InlineData("--level -2", "not '-2'")]
    [InlineData("--level two", "not 'two'")]
    [InlineData("--autoplay yes", "'yes'")]
    public void Wrong_levels_are_refused_naming_the_fault(string commandLine, string named) =>
        Assert.Contains(named, Assert.Throws<LaunchOptionsException>(() => Parse(commandLine)).Message);

    [Fact]
    public void Usage_names_both()
    {
        var usage = LaunchOptions.Usage(["game"]);

        Assert.Contains("--level N", usage);
        Assert.Contains("--autoplay", usage);
    }

    [Fact]
    public void The_game_scene_starts_at_the_chosen_level()
    {
        using var game = GameScene.Started(new GameSceneOptions { LevelCount = 3, BuildFirst = _ => StartingLevel.Choose(2) });

        // Level 2 of the command line is index 1 here, and the content compared next belongs to
        // the level named "2".
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.Equal(TestLevels.ContentOf("2"), game.LevelContent);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "There is no level 2: the game has 1 level.")]
    public void A_level_past_the_last_of_the_game_scene_is_refused(int level, string? refusal)
    {
        using var world = new TestWorld();
        world.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO());
        ShippedLevels.Register(world.Runtime.Resources, "Level_01");

        // The check runs after the build, when the scene has its levels. An accepted level leaves
        // no exception, so the null message then equals the null refusal.
        var fault = Record.Exception(() => world.Load(LevelScene.Name, scene =>
        {
            LevelScene.Build(scene);
            StartingLevel.Check(scene, level);
        }));

        Assert.Equal(refusal, fault?.Message);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
    [InlineData(false, 1)]
    public void Without_any_level_the_game_scene_is_refused_with_a_message_and_not_left_half_built(bool autoplay, int? level)
    {
        using var world = new TestWorld();
        // No level is registered beforehand, so even an explicit level 1 must give the general
        // message below and not the one about a level past the last.
        Quellfin.GameSetup.Prepare(world.Runtime, autoplay, level);

        var fault = Assert.Throws<LaunchOptionsException>(() => world.Runtime.Scenes.LoadNow(LevelScene.Name));

        Assert.Equal("There is no level to play: no level file could be read (--check-levels names the faults).", fault.Message);
        // The refusal reaches the caller as an exception alone; an error entry as well would
        // report the same fault twice.
        Assert.DoesNotContain(world.Entries, entry => entry.Level == Engine.LogLevel.Error);
    }
}
