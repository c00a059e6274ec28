/*
 * Checks the game and player states kept by GameManager, first on a bare instance and then in a
 * started game scene. The bare tests cover the starting values and the simple setters. The scene
 * tests cover the methods that also reach the shark's animator or the event hub. An animation
 * asked for shows on the animator after the next step, so those tests step before they read it.
 */
using Quellfin.Consts.Enums;
using Quellfin.Managers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

[Collection(ProcessWide.Name)]
public sealed class GameStateTests
{
    /// <summary>
    /// Each row names a setter and the state it should set; null stands for a state that must stay
    /// as it was.
    /// </summary>
    public static TheoryData<string, PlayerStates?, GameStates?> Setters => new()
    {
        { nameof(GameManager.SetPlayerStateToOnGround), PlayerStates.OnGround, null },
        { nameof(GameManager.SetPlayerStateToSubmerged), PlayerStates.Submerged, null },
        { nameof(GameManager.SetPlayerStateToAir), PlayerStates.InAir, null },
        { nameof(GameManager.SetGameStatePaused), null, GameStates.Paused },
        { nameof(GameManager.SetGameStatePlaying), null, GameStates.Playing },
        { nameof(GameManager.SetGameStateGameOver), null, GameStates.GameOver },
    };

    [Fact]
    public void A_new_game_manager_has_the_shark_submerged_and_the_game_playing()
    {
        // Created without a scene, so these values come from the object itself and not from any
        // start-up code.
        var gameManager = new GameManager();

        Assert.Equal(PlayerStates.Submerged, gameManager.PlayerState);
        Assert.Equal(GameStates.Playing, gameManager.GameState);
        Assert.False(gameManager.GoreOn);
    }

    [Theory]
    [MemberData(nameof(Setters))]
    public void Each_setter_changes_its_own_state_only(string setter, PlayerStates? player, GameStates? game)
    {
        // Both states start at values that none of the setters assign, so a change to either is
        // sure to be noticed.
        var gameManager = new GameManager { PlayerState = PlayerStates.Null, GameState = (GameStates)99 };

        // The setter is found by name, so it must stay public and without parameters; a missing
        // one fails the test here.
        typeof(GameManager).GetMethod(setter)!.Invoke(gameManager, null);

        Assert.Equal(player ?? PlayerStates.Null, gameManager.PlayerState);
        Assert.Equal(game ?? (GameStates)99, gameManager.GameState);
    }

    [Theory]
    [InlineData(GameStates.Playing, true)]
    [InlineData(GameStates.Paused, false)]
    [InlineData(GameStates.GameOver, false)]
    public void Killing_the_shark_plays_die_and_marks_it_dead_only_while_playing(GameStates state, bool dies)
    {
        using var game = GameScene.Started();
        game.GameManager.GameState = state;

        game.GameManager.KillPlayer();
        // The animator changes its state in the step, so reading it straight after the kill would
        // still show idle.
        game.Step();

        // Outside play the call has no effect at all: the shark stays idle and submerged.
        Assert.Equal(dies ? "Die" : Animators.Idle, game.SharkAnimator.StateName());
        Assert.Equal(dies ? PlayerStates.Dead : PlayerStates.Submerged, game.GameManager.PlayerState);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Die")]
    public void Player_animations_play_on_the_sharks_animator(string state)
    {
        using var game = GameScene.Started();

        game.GameManager.StartPlayerAnimation(state);
        // Read before the step to show that the request is taken up by the next animation step and
        // not at once.
        var beforeTheAnimationStep = game.SharkAnimator.StateName();
        game.Step();

        Assert.Equal(Animators.Idle, beforeTheAnimationStep);
        Assert.Equal(state, game.SharkAnimator.StateName());
    }

    [Fact]
    public void Pausing_and_ending_go_through_the_hub()
    {
        using var game = GameScene.Started();

        game.GameManager.PauseGame();
        // Kept now, because ending the game overwrites the paused state.
        var afterPause = game.GameManager.GameState;
        game.GameManager.EndGame();

        // The end is raised at once and from the paused state too; both events pass through the
        // hub, in the order of the calls.
        Assert.Equal(["PauseGameEvent", "GameOverEvent"], game.Events.Names);
        Assert.Equal(GameStates.Paused, afterPause);
        Assert.Equal(GameStates.GameOver, game.GameManager.GameState);
    }
}
