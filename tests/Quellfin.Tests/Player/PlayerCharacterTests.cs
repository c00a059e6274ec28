/*
 * Checks the shark's health, damage, invulnerability, airborne reports and immobilization in a
 * started game scene. Each test sets the player state, the game state or a boost on the game
 * manager, calls the player, and then reads the player's values, the recorded events and the
 * health bar's log. The player reports its death as an event, and the scene's listener turns that
 * into the dead state, so reporting a death and dying are checked separately.
 */
using Quellfin.Consts.Enums;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Players;

[Collection(ProcessWide.Name)]
public sealed class PlayerCharacterTests
{
    [Fact]
    public void Start_up_hands_the_shark_its_base_values_and_dresses_its_health_bar_for_them()
    {
        using var game = GameScene.Started();
        var player = game.Player;

        Assert.Equal(GameScene.BaseHealth, player.Health);
        Assert.Equal(GameScene.BaseDamage, player.Damage);
        Assert.Equal(GameScene.BaseAttackRange, player.AttackRange);
        Assert.Equal(GameScene.BaseAttackCooldown, player._attackCooldown);
        // The order is part of the check: appearance first, then the number of health points, and
        // the bar is shown only once it is fully dressed.
        Assert.Equal(["SetAppearance Shark Health Segment", $"SetMaxHealth {GameScene.BaseHealth}", "ShowHide True"], game.HealthBar.Calls);
        Assert.Same(game.GameManager.UiManager.HealthBarTemplate, game.HealthBar.Appearance);
    }

    [Fact]
    public void Hits_while_swimming_lower_the_health_and_every_hit_that_leaves_none_reports_the_death()
    {
        using var game = GameScene.Started();
        // Removes the start-up calls, so that the log holds only what the hits cause.
        game.HealthBar.Calls.Clear();
        var health = new List<int>();
        var deaths = new List<int>();

        // One hit more than the base health of 3, to show what happens to a shark that has none
        // left.
        for (var hit = 0; hit < GameScene.BaseHealth + 1; hit++)
        {
            game.Player.TakeDamage(1);
            health.Add(game.Player.Health);
            deaths.Add(game.Events.Count("PlayerDiedEvent"));
        }

        // Health is not held at zero: the fourth hit takes it to -1. It also reports a second
        // death, since the report depends on the health left and not on whether one was sent
        // before.
        Assert.Equal([2, 1, 0, -1], health);
        Assert.Equal([0, 0, 1, 2], deaths);
        Assert.Equal(Enumerable.Repeat("ReduceHealthAnimated 1 Reduce", 4), game.HealthBar.Calls);
        // The scene's listener completes the death.
        Assert.Equal(PlayerStates.Dead, game.GameManager.PlayerState);
    }

    [Fact]
    public void A_hit_in_the_air_changes_nothing()
    {
        using var game = GameScene.Started();
        game.HealthBar.Calls.Clear();
        game.GameManager.SetPlayerStateToAir();

        // Enough damage to kill at once, so a hit that got through would change the health, the
        // bar and the events together.
        game.Player.TakeDamage(GameScene.BaseHealth);

        Assert.Equal(GameScene.BaseHealth, game.Player.Health);
        Assert.Empty(game.HealthBar.Calls);
        Assert.Empty(game.Events.Names);
    }

    [Theory]
    [InlineData(GameStates.Paused)]
    [InlineData(GameStates.GameOver)]
    public void A_deadly_hit_outside_play_reports_the_death_but_the_shark_does_not_die(GameStates state)
    {
        using var game = GameScene.Started();
        game.GameManager.GameState = state;

        game.Player.TakeDamage(GameScene.BaseHealth);
        // Calling Die directly must do nothing outside play either: no second report, no dead
        // state, and the idle animation still playing after a frame.
        game.Player.Die();
        game.Step();

        Assert.Equal(1, game.Events.Count("PlayerDiedEvent"));
        Assert.Equal(PlayerStates.Submerged, game.GameManager.PlayerState);
        Assert.Equal(Animators.Idle, game.SharkAnimator.StateName());
    }

    [Theory]
    [InlineData(false, GameScene.BaseDamage)]
    [InlineData(true, 2 * GameScene.BaseDamage)]
    public void Damage_doubles_while_the_feeding_frenzy_runs(bool frenzy, int damage)
    {
        using var game = GameScene.Started();

        // Set after start-up, so Damage has to take the boost into account when it is read and
        // cannot return a value fixed at the start.
        game.GameManager.BoostsManager.FeedingFrenzy.IsActive = frenzy;

        Assert.Equal(damage, game.Player.Damage);
    }

    [Theory]
    [InlineData(PlayerStates.Submerged, false)]
    [InlineData(PlayerStates.InAir, true)]
    [InlineData(PlayerStates.OnGround, false)]
    [InlineData(PlayerStates.Dead, false)]
    [InlineData(PlayerStates.Null, false)]
    public void The_shark_is_invulnerable_exactly_while_in_the_air(PlayerStates state, bool invulnerable)
    {
        using var game = GameScene.Started();

        game.GameManager.PlayerState = state;

        Assert.Equal(invulnerable, game.Player.IsInvulnerable);
    }

    [Theory]
    [InlineData(PlayerStates.InAir, 10)]
    [InlineData(PlayerStates.Submerged, 0)]
    public void In_the_air_the_shark_reports_itself_at_every_fixed_step(PlayerStates state, int reports)
    {
        using var game = GameScene.Started();
        game.GameManager.PlayerState = state;

        // Frames of 0.05 s hold two or three fixed steps each: ten in all.
        game.World.Host.Step(4, 0.05f);

        Assert.Equal(reports, game.Events.Count("DuringAirborneEvent"));
    }

    [Theory]
    [InlineData(PlayerStates.Submerged, 0f)]
    [InlineData(PlayerStates.InAir, 1f)]
    public void Caught_while_not_in_the_air_the_shark_stops_for_the_given_game_seconds(PlayerStates state, float heldSpeed)
    {
        using var game = GameScene.Started();
        game.GameManager.PlayerState = state;

        game.Player.BeImmobilized(2f);
        // Read before any frame has passed, since the stop has to take effect within the call.
        var atOnce = game.Player.MovementSpeed;
        // Two seconds are 100 frames: the shark is still held after 99 and released on the next.
        // In the air the call has no effect, so the speed stays 1 throughout.
        game.Step(TestWorld.Frames(2f) - 1);
        var justBefore = game.Player.MovementSpeed;
        game.Step();

        Assert.Equal(heldSpeed, atOnce);
        Assert.Equal(heldSpeed, justBefore);
        Assert.Equal(1f, game.Player.MovementSpeed);
    }
}
