/*
 * Follows a level from the shark standing in the start area to the game over. Forwarders on the
 * two areas turn the shark's entry into events, CheckLevelEnd opens the end area once no one is
 * left, and entering it ends the level, which plays the jump and later raises the game over.
 * GameScene.Started gives a scene whose start-up has already run, while the first test steps a
 * fresh one to see the very first report.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

[Collection(ProcessWide.Name)]
public sealed class LevelProgressTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_shark_beginning_in_the_start_area_is_reported_on_the_first_step(int marked)
    {
        using var game = new GameScene(new GameSceneOptions { Marked = [marked] });
        // Copied before the step, so that it still shows what had been heard by then.
        var heardBeforeStepping = game.Events.Names.ToList();

        game.Step();

        Assert.Empty(heardBeforeStepping);
        Assert.Equal(game.Levels[marked].StartPoint, game.StartArea.Transform.Position);
        Assert.Equal(["PlayerInStartAreaEvent"], game.Events.Names);
    }

    [Fact]
    public void Start_up_puts_a_forwarder_on_each_area_and_switches_the_end_area_off()
    {
        using var game = GameScene.Started();

        Assert.NotNull(game.StartArea.GetComponent<EventForwarder>());
        Assert.NotNull(game.EndArea.GetComponent<EventForwarder>());
        Assert.True(game.StartArea.ActiveSelf);
        Assert.False(game.EndArea.ActiveSelf);
        Assert.False(game.Get<LevelManager>().LevelEnded);
        Assert.Same(game.EndArea.Transform, game.Get<LevelManager>().LevelEnd);
    }

    /// <summary>
    /// An expected null means that no event may be heard. The lists are compared whole, so the
    /// start area report from start-up must no longer be in the log when Started returns.
    /// </summary>
    [Theory]
    [InlineData("Level Start", "Shark", "PlayerInStartAreaEvent")]
    [InlineData("Level End", "Shark", "PlayerInEndAreaEvent")]
    [InlineData("Level Start", "Hunter", null)]
    [InlineData("Level End", "Hunter", null)]
    public void Only_the_shark_entering_an_area_is_reported(string area, string visitor, string? expected)
    {
        using var game = GameScene.Started();
        var hunter = game.Scene.CreateObject("Hunter");
        hunter.AddComponent<BoxCollider>();
        hunter.AddComponent<Enemy>();
        // Start-up leaves the end area switched off, and it has to be active to notice a visitor.
        game.EndArea.SetActive(true);
        // Out of the start area first, so that coming back is a new entry.
        game.Shark.Transform.Position = new Vec3(0f, 0f, -20f);
        game.Step();

        game.MoveInto(game.Object(visitor), game.Object(area));

        Assert.Equal(expected is null ? [] : [expected], game.Events.Names);
    }

    [Theory]
    // Deaths counted of the test level's one person: a count below zero still ends the level.
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_level_can_end_when_no_one_is_left_otherwise_the_progress_is_highlighted(int deaths, bool canEnd)
    {
        using var game = GameScene.Started();
        var npcs = game.Get<NpcManager>();
        // Single also guards the premise of the cases: with one person, one death leaves 0 and two
        // leave -1.
        var someone = Assert.Single(npcs.AllEnemies);
        for (var i = 0; i < deaths; i++)
            npcs.DecreaseRemainingEnemies(someone);

        // With someone left, the check raises no event, keeps the end area off and plays the
        // progress highlight. Otherwise it raises LevelCanEndEvent, switches the area on and
        // leaves the animator idle.
        game.Get<LevelManager>().CheckLevelEnd();
        game.Step();

        Assert.Equal(canEnd ? ["LevelCanEndEvent"] : [], game.Events.Names);
        Assert.Equal(canEnd ? Animators.Idle : "Highlight", game.LevelProgressAnimator.StateName());
        Assert.Equal(canEnd, game.EndArea.ActiveSelf);
    }

    [Fact]
    public void The_shark_in_the_opened_end_area_ends_the_level()
    {
        using var game = GameScene.Started();
        var npcs = game.Get<NpcManager>();
        npcs.DecreaseRemainingEnemies(npcs.AllEnemies[0]);
        // Without this check the end area would still be inactive and the shark's entry would go
        // unnoticed.
        game.Get<LevelManager>().CheckLevelEnd();

        game.MoveInto(game.Shark, game.EndArea);

        Assert.True(game.Get<LevelManager>().LevelEnded);
        Assert.Equal("Jump", game.SharkAnimator.StateName());
    }

    [Fact]
    public void Ending_twice_starts_the_jump_and_the_game_over_once()
    {
        using var game = GameScene.Started();
        var level = game.Get<LevelManager>();

        level.EndLevel();
        game.Step(10);
        level.EndLevel();
        game.Step();
        // A second start of the jump would have put its clip back to the beginning.
        var jumpTime = game.SharkAnimator.CurrentTime;
        // Three seconds outlast the 1.2 second delay counted from either call, so a second game
        // over would have been heard by now.
        game.RunFor(3f);

        Assert.True(level.LevelEnded);
        Assert.Equal("Jump", game.SharkAnimator.StateName());
        // Eleven frames have passed since the first call, yet the clip stands at ten frames, 0.2
        // seconds, as one of them does not advance it. A restarted clip would show far less.
        Assert.Equal(10 * TestWorld.FrameTime, jumpTime, 4);
        Assert.Equal(1, game.Events.Count("GameOverEvent"));
    }

    /// <summary>
    /// The delay runs in scaled time: at a scale of 0.2, 1.2 game seconds take 1.2 / 0.2 = 6 real
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.2f)]
    [InlineData(0.2f, 6f)]
    public void The_game_is_over_one_point_two_game_seconds_after_the_level_ends(float timeScale, float realSeconds)
    {
        using var game = GameScene.Started();
        game.World.Runtime.Time.TimeScale = timeScale;

        game.Get<LevelManager>().EndLevel();
        // Stops one frame short, after 59 of 60 frames at full speed or 299 of 300 at a fifth, so
        // the next step must be the exact frame of the game over.
        game.Step(TestWorld.Frames(realSeconds) - 1);
        var early = game.Events.Count("GameOverEvent");
        game.Step();

        Assert.Equal(0, early);
        Assert.Equal(["GameOverEvent"], game.Events.Names);
        Assert.Equal(GameStates.GameOver, game.GameManager.GameState);
    }
}
