/*
 * Plays each shipped level to the end of the game with the autoplay driver in place of a player.
 * Each case builds a fresh world holding one level, steps it until the game is over or the time
 * bound is spent, and then compares what was gathered on the way with the final state. Deaths are
 * counted by a listener and the frenzy is sampled after each frame, so both cover the whole run.
 */
using Quellfin.Consts.Enums;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.PlayerBoosts;
using Quellfin.Scenes;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Controls;

/// <summary>Every shipped level played through by the autoplay driver in the real game scene: the road of one level.</summary>
[Collection(ProcessWide.Name)]
public sealed class ShippedLevelAutoplayTests
{
    /// <summary>Game time any shipped level may take the driver, the end sequence included.</summary>
    private const float Bound = 240f;

    public static TheoryData<string> Levels => [.. ShippedLevels.Files().Select(static f => Path.GetFileNameWithoutExtension(f))];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_driver_clears_the_level_with_every_death_counted_paid_in_coins_and_ends_on_the_completed_panel(string level)
    {
        ProcessWide.Reset();
        using var world = new TestWorld();
        world.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO { CameraOffset = new Vec3(0f, 13f, -10f) });
        world.Runtime.Screen.Resize(1280, 720);
        // The level under test is the one level registered here, so it is the one the scene plays.
        ShippedLevels.Register(world.Runtime.Resources, level);
        var scene = world.Load(LevelScene.Name, AutoplayScene.Build);
        var game = scene.FindObjectOfType<GameManager>()!;
        var frenzy = scene.FindObjectOfType<FeedingFrenzy>(includeInactive: true)!;
        // The first frame runs before the people are counted and the death listener is added, so
        // both start from a level already under way.
        world.Step();
        var deaths = 0;
        game.EventManager._levelEvents.EnemyDiedEvent.AddListener(_ => deaths++);
        var frenzyStarted = false;
        var people = game.NpcManager.AllEnemies.Count;

        var frames = 0;
        // At 50 frames a second the bound of 240 s comes to 12,000 frames, so a driver that gets
        // stuck fails the test instead of hanging it.
        for (; frames < TestWorld.Frames(Bound) && game.GameState != GameStates.GameOver; frames++)
        {
            world.Step();
            // A frenzy may be over before the level is, so a single active frame is remembered.
            frenzyStarted |= frenzy.IsActive;
        }
        var ui = scene.FindObjectOfType<UIManager>()!;

        Assert.True(game.GameState == GameStates.GameOver,
            $"after {frames * TestWorld.FrameTime} s: {game.NpcManager.RemainingEnemies} of {people} people left, shark {game.PlayerState}");
        Assert.NotEqual(PlayerStates.Dead, game.PlayerState);
        Assert.Equal(people, deaths);
        Assert.Equal((0, 0, 0), (game.NpcManager.RemainingEnemies, game.NpcManager.RemainingAttackableEnemies, game.NpcManager.RemainingNonAttackableEnemies));
        Assert.True(ui.Score > 0, "no coin reached the score");
        // Checked both ways: three people or more must set off a frenzy, two or fewer must not.
        Assert.Equal(people >= 3, frenzyStarted);
        Assert.True(ui._levelCompletedPanel.PanelAnimation!.SceneObject.ActiveInHierarchy);
        Assert.Empty(world.Errors);
    }
}
