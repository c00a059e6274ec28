/*
 * Drives a whole headless game scene to the end of a level and reads the outcome from the player
 * state, the event journal and the panels. One test lets a hunter kill the shark; the other two
 * call EndGame themselves and then invoke a panel button. Further frames run after each press
 * before the rebuilt level is read.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.UI;
using Quellfin.Tests.People;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Scenes;

/// <summary>How a level ends through the game scene's wiring: lost to a hunter, then retried or left for the next.</summary>
[Collection(ProcessWide.Name)]
public sealed class EndOfLevelTests
{
    [Fact]
    public void A_shark_struck_down_by_a_hunter_ends_the_game_on_the_died_panel()
    {
        using var ground = new HuntingGround();
        var game = ground.Game;
        var hunter = ground.Spawn<MeleeHunter>(new Vec3(0f, 0f, 0f));
        ground.PutSharkBeside(hunter, 0.5f);

        var frames = 0;
        // The loop ends on the first frame out of Playing, or after 50 × 30 = 1500 frames, so a
        // hunter that never strikes fails the asserts instead of hanging the run.
        while (game.GameManager.GameState == GameStates.Playing && frames++ < 50 * 30)
            game.Step();
        game.RunFor(1f);

        Assert.Equal(PlayerStates.Dead, game.GameManager.PlayerState);
        Assert.Equal(1, game.Events.Count("GameOverEvent"));
        Assert.True(Shows(game.UI._gameOverPanel));
        Assert.False(Shows(game.UI._levelCompletedPanel));
    }

    [Fact]
    public void Retry_rebuilds_the_same_level_and_plays_it_again()
    {
        using var game = GameScene.Started();
        game.GameManager.EndGame();
        game.Step();

        Press(game, game.Buttons.Retry);
        game.RunFor(1f);

        Assert.Equal(GameStates.Playing, game.GameManager.GameState);
        Assert.Equal(TestLevels.ContentOf("1"), game.LevelContent);
        Assert.False(Shows(game.UI._gameOverPanel));
    }

    [Fact]
    public void Next_level_rebuilds_the_scene_on_the_following_level()
    {
        using var game = GameScene.Started();
        game.GameManager.EndGame();
        game.Step();

        Press(game, game.Buttons.NextLevel);
        game.Step(2);

        // CurrentLevel counts from zero while the test levels are named from one, so index 1 goes
        // with the content of "2".
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.Equal(TestLevels.ContentOf("2"), game.LevelContent);
    }

    /// <summary>
    /// A panel counts as shown when the object carrying its animation is itself switched on.
    /// </summary>
    private static bool Shows(GameOverPanel panel) => panel.PanelAnimation!.SceneObject.ActiveSelf;

    /// <summary>Clicks the button as the game's canvas is wired, whether or not its panel is the one on show.</summary>
    private static void Press(GameScene game, Button button)
    {
        button.OnClick.Invoke();
        game.Step();
    }
}
