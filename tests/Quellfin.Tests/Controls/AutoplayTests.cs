using Quellfin.Consts.Enums;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Scenes;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Controls;

/// <summary>The autoplay driver in the real game scene, at 1280×720.</summary>
[Collection(ProcessWide.Name)]
public sealed class AutoplayTests : IDisposable
{
    /// <summary>Game time the pool level may take the driver, the end sequence included.</summary>
    private const float Bound = 60f;

    private readonly TestWorld _world = new();

    public AutoplayTests()
    {
        ProcessWide.Reset();
        _world.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO { CameraOffset = new Vec3(0f, 13f, -15f) });
        _world.Runtime.Screen.Resize(1280, 720);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_driver_clears_the_pool_level_ends_on_the_level_completed_panel_and_goes_on_from_it()
    {
        ShippedLevels.Register(_world.Runtime.Resources, "Level_01");
        var scene = _world.Load(LevelScene.Name, AutoplayScene.Build);
        var game = scene.FindObjectOfType<GameManager>()!;
        var people = 0;
        var frames = 0;
        for (; frames < TestWorld.Frames(Bound) && game.GameState != GameStates.GameOver; frames++)
        {
            _world.Step();
            people = Math.Max(people, game.NpcManager.AllEnemies.Count);
        }
        var ui = scene.FindObjectOfType<UIManager>()!;

        Assert.True(game.GameState == GameStates.GameOver, $"after {frames * TestWorld.FrameTime} s: {game.NpcManager.RemainingEnemies} of {people} people left, shark {game.PlayerState}");
        Assert.True(people > 0);
        Assert.Equal(0, game.NpcManager.RemainingEnemies);
        Assert.NotEqual(PlayerStates.Dead, game.PlayerState);
        Assert.True(ui._levelCompletedPanel.PanelAnimation!.SceneObject.ActiveInHierarchy);
        Assert.Empty(_world.Errors);

        // Then on to the next level (the pool again: it is the only one), through the panel's button.
        _world.RunFor(2f);
        Assert.NotSame(scene, _world.Scene);
        Assert.Equal(GameStates.Playing, _world.Scene.FindObjectOfType<GameManager>()!.GameState);
    }
}
