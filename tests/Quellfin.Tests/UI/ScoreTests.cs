/*
 * Checks the score, the multiplier and the high score: how points are counted, what the texts
 * show, when the high score is stored and when the texts animate. The tests drive a started game
 * through its UI and compare three places: the UI's own values, the text objects, and the settings
 * in memory or on disk. Each test has its own data folder, so a stored high score comes only from
 * what that test put there or scored. Values and texts are up to date right after a call, whereas
 * animator states are read after a step.
 */
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

[Collection(ProcessWide.Name)]
public sealed class ScoreTests
{
    private const string HighScore = ScoreManager.HighScoreKey;

    private static GameScene Started(StoredData data) => GameScene.Started(new GameSceneOptions { DataFolder = data.Folder });

    private static Text TextOf(GameScene game, string name) => game.Object(name).GetComponent<Text>()!;

    private static StoredSettings Settings(GameScene game) => game.World.Runtime.Settings;

    [Fact]
    public void Start_shows_no_score_the_stored_high_score_and_a_multiplier_of_one()
    {
        using var data = new StoredData().With(HighScore, 40);
        using var game = Started(data);

        Assert.Equal((0, 40, 1f), (game.UI.Score, game.UI.HighScore, game.UI.Multiplier));
        Assert.Equal(["0", "40", "1"], [TextOf(game, "Score Text").Content, TextOf(game, "High Score Text").Content, TextOf(game, "Multiplier Text").Content]);
    }

    [Fact]
    public void A_score_manager_without_texts_starts_all_the_same()
    {
        using var data = new StoredData().With(HighScore, 9);
        // A bare world holds just the score manager here, with none of the text objects a full
        // game gives it, yet the stored high score must still load.
        using var world = new TestWorld(data.Folder);
        var scene = world.Load("Score", static scene => scene.CreateObject("Score").AddComponent<ScoreManager>());
        world.Step();

        Assert.Empty(world.Errors);
        Assert.Equal(9, scene.FindObjectOfType<ScoreManager>()!.HighScore);
    }

    /// <summary>
    /// The raise is added to a starting multiplier of 1. So 1.9 gives 2.9, which counts as 2 and
    /// turns 3 points into 6, while -0.5 gives 0.5, which counts as 0 and makes the points
    /// worthless.
    /// </summary>
    [Theory]
    // The multiplier counts by its whole part only.
    [InlineData(0f, 3, 3)]
    [InlineData(0.9f, 3, 3)]
    [InlineData(1.5f, 1, 2)]
    [InlineData(1.9f, 3, 6)]
    [InlineData(-0.5f, 3, 0)]
    public void A_point_counts_the_whole_part_of_the_multiplier(float raise, int amount, int expected)
    {
        using var data = new StoredData();
        using var game = Started(data);
        // A raise of 0 leaves the call out, so that case covers the multiplier as it is at the
        // start.
        if (raise != 0f)
            game.UI.IncreaseMultiplier(raise);

        game.UI.IncreaseScore(amount);

        Assert.Equal(expected, game.UI.Score);
        Assert.Equal(expected.ToString(), TextOf(game, "Score Text").Content);
    }

    [Fact]
    public void A_score_that_only_equals_the_high_score_stores_nothing()
    {
        using var data = new StoredData();
        using var game = Started(data);
        // A multiplier of 0.5 makes the next point worth 0. The score therefore stays equal to the
        // high score of 0 although a point was scored.
        game.UI.IncreaseMultiplier(-0.5f);

        game.UI.IncreaseScore();
        game.Step();

        Assert.Equal((0, 0), (game.UI.Score, game.UI.HighScore));
        // The key itself must be missing; reading the value would not tell a stored 0 from nothing
        // stored.
        Assert.False(Settings(game).HasKey(HighScore));
        Assert.Equal("Still", game.Object("High Score Text").GetComponent<Animator>()!.StateName());
    }

    [Fact]
    public void Passing_the_high_score_stores_it_at_once_and_celebrates_it()
    {
        using var data = new StoredData().With(HighScore, 2);
        using var game = Started(data);

        // Two points only reach the stored 2. The next one passes it and makes the new high score
        // 3.
        game.UI.IncreaseScore(2);
        Assert.Equal(2, game.UI.HighScore);
        game.UI.IncreaseScore();

        Assert.Equal(3, game.UI.HighScore);
        // No step has run yet, so this covers the settings in memory; the file is covered by the
        // test of the next game.
        Assert.Equal(3, Settings(game).GetInt(HighScore));
        Assert.Equal("3", TextOf(game, "High Score Text").Content);
        game.Step();
        Assert.Equal(ScoreManager.HighScoreAnimation, game.Object("High Score Text").GetComponent<Animator>()!.StateName());
    }

    [Fact]
    public void The_high_score_is_on_disk_by_the_end_of_the_frame_and_the_next_game_starts_from_it()
    {
        using var data = new StoredData();
        // The inner block closes the first game before the second opens the same data folder, so
        // the 5 can only come from storage.
        using (var first = Started(data))
        {
            first.UI.IncreaseScore(5);
            first.Step();
            // Read while the first game still runs: a game that is killed now has stored it.
            Assert.Equal(5, data.Read().GetInt(HighScore));
        }

        using var second = Started(data);
        Assert.Equal((0, 5), (second.UI.Score, second.UI.HighScore));
        Assert.Equal("5", TextOf(second, "High Score Text").Content);
    }

    [Fact]
    public void A_score_animation_that_is_running_is_not_restarted()
    {
        using var data = new StoredData();
        using var game = Started(data);
        var animator = game.Object("Score Text").GetComponent<Animator>()!;
        game.UI.IncreaseScore();
        // These frames move the animation past its beginning, so that a restart would show as a
        // smaller time.
        game.Step(4);
        var time = animator.CurrentTime;

        game.UI.IncreaseScore();
        game.Step();

        Assert.Equal(ScoreManager.ScoreAnimation, animator.StateName());
        // A later time means that the animation ran on. The text must still change to 2, since
        // only the animation is held back and not the score.
        Assert.True(animator.CurrentTime > time, $"restarted at {animator.CurrentTime}");
        Assert.Equal("2", TextOf(game, "Score Text").Content);

        // After a second the animation is over, so the next point starts it afresh, which reads as
        // time 0 in its first frame.
        game.RunFor(1f);
        game.UI.IncreaseScore();
        game.Step();
        Assert.Equal((ScoreManager.ScoreAnimation, 0f), (animator.StateName(), animator.CurrentTime));
    }

    [Fact]
    public void A_multiplier_rise_shows_its_shortest_decimal_form_and_animates_once()
    {
        using var data = new StoredData();
        using var game = Started(data);
        var animator = game.Object("Multiplier Text").GetComponent<Animator>()!;

        game.UI.IncreaseMultiplier(0.5f);
        game.Step(3);
        var time = animator.CurrentTime;
        game.UI.IncreaseMultiplier(0.25f);
        game.Step();

        // The raises add up: 1 + 0.5 + 0.25 = 1.75, which a float holds exactly, so both the value
        // and the text can be compared without a tolerance.
        Assert.Equal(1.75f, game.UI.Multiplier);
        Assert.Equal("1.75", TextOf(game, "Multiplier Text").Content);
        Assert.Equal(ScoreManager.MultiplierAnimation, animator.StateName());
        Assert.True(animator.CurrentTime > time, $"restarted at {animator.CurrentTime}");
    }
}
