/*
 * Hurts civilians either by moving the shark into them or by calling TakeDamage directly, then
 * runs game time forward and reads health, state, events and body. A touch goes through the
 * collision event and counts only while the shark is in the air and the civilian is not
 * invulnerable. A hit that leaves health above zero puts the civilian into TakeDamage and
 * afterwards into its sense state; any other ends in Death. Timed checks are made a little before
 * and a little after the expected moment, because time advances in frames.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>The shark's touch as the game scene wires it, what a hit does to a civilian, and what death does to its body.</summary>
[Collection(ProcessWide.Name)]
public sealed class DamageTests
{
    /// <summary>
    /// About 25 units from the shark's start, so nobody here is touched or senses it until a test
    /// moves the shark.
    /// </summary>
    private static readonly Vec3 Spot = new(-10f, 0f, -10f);

    [Theory]
    // The shark's state, whether its frenzy is on, and the damage the touch does.
    [InlineData(PlayerStates.InAir, false, 1)]
    [InlineData(PlayerStates.InAir, true, 2)]
    [InlineData(PlayerStates.Submerged, false, 0)]
    [InlineData(PlayerStates.OnGround, true, 0)]
    public void A_touch_hurts_a_civilian_by_the_sharks_damage_only_while_the_shark_is_in_the_air(PlayerStates state, bool frenzy, int damage)
    {
        // Five health outlasts even the doubled damage, so each damaging case ends in TakeDamage
        // and not in Death.
        using var game = Civilians.Started(new EnemyBaseVariables { Health = 5 }, static level => Civilians.Add(level, "Bather", Spot));
        var bather = game.Civilian("Bather");
        game.GameManager.PlayerState = state;
        game.Get<BoostsManager>().FeedingFrenzy.IsActive = frenzy;

        game.MoveInto(game.Shark, bather.SceneObject);

        // The collision is reported in all four cases, including those that do no damage, so the
        // event alone does not mean that the civilian was hurt.
        Assert.Equal(1, game.Events.Count("PlayerCollidedEvent"));
        Assert.Equal(5 - damage, bather.Health);
        // Only a touch that does damage opens the invulnerability window; a harmless one must not
        // shield the civilian from the next.
        Assert.Equal(damage > 0, bather.IsInvulnerable);
        if (damage > 0)
        {
            Assert.IsType<TakeDamage>(bather.State);
            Assert.Equal($"ReduceHealthAnimated {damage} Reduce", bather.HealthBarOf().Calls[^1]);
        }
        else
        {
            // The bar may already hold calls from set-up, so only those that reduce health are
            // ruled out.
            Assert.DoesNotContain(bather.HealthBarOf().Calls, static c => c.StartsWith("ReduceHealth", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_hit_an_idle_civilian_survives_plays_the_hit_standing_still_then_it_flees_though_it_never_sensed_the_shark()
    {
        // A sense range of 1 with the shark over 40 units off means that the later flight can only
        // come from the hit. The five seconds of idling keep the civilian in place until then.
        using var game = Civilians.Started(new EnemyBaseVariables { Health = 3, IdleDuration = 5f, SenseRange = 1f },
            static level => Civilians.Add(level, "Bather", Spot));
        var bather = game.Civilian("Bather");
        game.Shark.Transform.Position = Civilians.FarAway;
        game.Step();

        bather.TakeDamage(1);
        game.Step();

        Assert.Equal(2, bather.Health);
        Assert.Equal("TakeDamage", bather.Animator.StateName());
        Assert.True(bather.NavAgent.IsStopped);
        // Stops just short of the end of the hit animation; the further 0.2 seconds below carry it
        // past the end.
        game.RunFor(Support.People.TakeDamageLength - 0.1f);
        Assert.IsType<TakeDamage>(bather.State);
        Assert.Equal(Spot, bather.Transform.Position);

        game.RunFor(0.2f);
        // The civilian goes on to its own stored sense state, the same object, and its agent has
        // to be released again or it would flee without moving.
        Assert.Same(bather.SenseState, bather.State);
        Assert.False(bather.NavAgent.IsStopped);
    }

    [Fact]
    public void A_hit_during_a_flight_stops_it_and_the_civilian_then_flees_a_whole_new_flight_time()
    {
        const float deaggro = 2f;
        // The shark is put 2 units away, inside the sense range of 3, so the first frame starts
        // the flight.
        var tuning = new EnemyBaseVariables { Health = 3, SenseRange = 3f, IdleDuration = 5f, DeaggroDuration = deaggro };
        using var game = Civilians.Started(tuning, static level => Civilians.Add(level, "Runner", Spot));
        var runner = game.Civilian("Runner");
        game.Shark.Transform.Position = Spot + new Vec3(2f, 0f, 0f);
        game.Step();
        Assert.IsType<RunAway>(runner.State);
        // Uses up half of the two-second flight, so that a resumed count and a fresh one would end
        // a second apart.
        game.RunFor(1f);

        // The shark leaves before the hit, so that sensing it again cannot be what prolongs the
        // flight.
        game.Shark.Transform.Position = Civilians.FarAway;
        runner.TakeDamage(1);
        Assert.IsType<TakeDamage>(runner.State);
        Assert.True(runner.NavAgent.IsStopped);

        // Back to fleeing after the hit, counting the flight time from there rather than from the last sensing.
        game.RunFor(Support.People.TakeDamageLength + 0.1f);
        Assert.IsType<RunAway>(runner.State);
        // The new flight is about 0.1 seconds old here. Another 1.8 makes 1.9 of its 2 seconds,
        // still running, and 0.3 more makes 2.2, which is over. A count resumed from before the
        // hit would have ended about a second earlier.
        game.RunFor(deaggro - 0.2f);
        Assert.IsType<RunAway>(runner.State);
        game.RunFor(0.3f);
        Assert.IsType<Idle>(runner.State);
    }

    [Fact]
    public void A_touch_in_the_second_after_a_hit_is_ignored_whole_but_still_reported_and_one_after_it_kills()
    {
        using var game = Civilians.Started(new EnemyBaseVariables { Health = 2 }, static level => Civilians.Add(level, "Bather", Spot));
        var bather = game.Civilian("Bather");
        game.GameManager.PlayerState = PlayerStates.InAir;
        game.MoveInto(game.Shark, bather.SceneObject);
        // The state object and the number of bar calls are kept to show that the second touch
        // enters no new hit state and sends nothing to the bar.
        var hit = bather.State;
        var bar = bather.HealthBarOf().Calls.Count;

        // The shark has to leave first, so that moving it in again makes a new contact. Five
        // frames keep the second touch inside the invulnerable second.
        game.Shark.Transform.Position = Spot + new Vec3(5f, 0f, 0f);
        game.Step(5);
        game.MoveInto(game.Shark, bather.SceneObject);

        Assert.Equal(2, game.Events.Count("PlayerCollidedEvent"));
        Assert.Equal(1, bather.Health);
        Assert.Same(hit, bather.State);
        Assert.Equal(bar, bather.HealthBarOf().Calls.Count);

        game.Shark.Transform.Position = Spot + new Vec3(5f, 0f, 0f);
        // Together with the five frames before it, this passes the end of the window opened by the
        // first hit. The ignored touch must not have extended it.
        game.RunFor(1f);
        Assert.False(bather.IsInvulnerable);
        game.MoveInto(game.Shark, bather.SceneObject);

        Assert.Equal(0, bather.Health);
        Assert.IsType<Death>(bather.State);
    }

    [Fact]
    public void A_fatal_touch_kills_in_its_own_step_with_no_hit_animation_and_the_body_goes_limp()
    {
        using var game = Civilians.Started(new EnemyBaseVariables { Health = 1 }, static level => Civilians.Add(level, "Bather", Spot));
        var bather = game.Civilian("Bather");
        game.GameManager.PlayerState = PlayerStates.InAir;

        game.MoveInto(game.Shark, bather.SceneObject);

        // The filter keeps the order of events, so this checks that the collision comes before the
        // death and that each occurs once.
        Assert.Equal(["PlayerCollidedEvent", "EnemyDiedEvent"], game.Events.Names.Where(static e => e is "PlayerCollidedEvent" or "EnemyDiedEvent"));
        Assert.Same(bather, game.Events.Entries.Single(static e => e.Event == "EnemyDiedEvent").Argument);
        Assert.IsType<Death>(bather.State);
        Assert.NotEqual("TakeDamage", bather.Animator.StateName());
        Assert.Equal((false, false, false), (bather.Animator.Enabled, bather.NavAgent.Enabled, bather.MyCollider.Enabled));
        // The parts must stop being kinematic for physics to move them, and their colliders must
        // be on for the limp body to rest on anything.
        Assert.All(bather.MyRagdollParts, static part => Assert.False(part.IsKinematic));
        Assert.All(bather.MyRagdollParts, static part => Assert.True(part.Enabled && part.SceneObject.GetComponent<Collider>()!.Enabled));
        Assert.Equal("ReduceHealthAnimated 1 Reduce", bather.HealthBarOf().Calls[^1]);

        // Nothing more reaches a dead person: its trigger is off.
        game.Shark.Transform.Position = Spot + new Vec3(5f, 0f, 0f);
        // Waits out the one-second invulnerability, so that the silence below is due to the
        // switched-off collider and not to that window.
        game.RunFor(1.1f);
        game.MoveInto(game.Shark, bather.SceneObject);
        Assert.Equal(1, game.Events.Count("PlayerCollidedEvent"));
        Assert.Equal(1, game.Events.Count("EnemyDiedEvent"));
    }

    [Fact]
    public void Damage_beyond_the_health_left_makes_it_negative_and_the_health_bar_shows_all_of_it()
    {
        using var game = Civilians.Started(new EnemyBaseVariables { Health = 2 }, static level => Civilians.Add(level, "Bather", Spot));
        var bather = game.Civilian("Bather");

        bather.TakeDamage(5);

        // 2 - 5 gives -3, so death has to be decided by health at or below zero; a test for
        // exactly zero would miss this hit.
        Assert.Equal(-3, bather.Health);
        Assert.Equal("ReduceHealthAnimated 5 Reduce", bather.HealthBarOf().Calls[^1]);
        Assert.IsType<Death>(bather.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_body_sinks_two_units_from_eight_seconds_on_and_is_gone_at_ten_when_bodies_disappear(bool disappear)
    {
        // The flag is set before the first frame. The default record has so little health that one
        // point of damage kills.
        using var game = Civilians.Started(new EnemyBaseVariables(), static level => Civilians.Add(level, "Bather", Spot),
            prepare: npcs => npcs._disappearBody = disappear);
        var bather = game.Civilian("Bather");
        var body = bather.SceneObject;

        bather.TakeDamage(1);
        // Seconds since death at the checks: 7.9 not yet moved, 8.5 partly sunk, 9.1 fully two
        // units down but still present, 10.1 and 15.1 gone or kept according to the flag.
        game.RunFor(7.9f);
        Assert.Equal(Spot, body.Transform.Position);
        game.RunFor(0.6f);
        Assert.InRange(body.Transform.Position.Y, Spot.Y - 1.9f, Spot.Y - 0.1f);
        game.RunFor(0.6f);
        Assert.Equal(Spot.Y - 2f, body.Transform.Position.Y, 3);
        Assert.True(body.Exists);

        game.RunFor(1f);
        Assert.Equal(!disappear, body.Exists);
        game.RunFor(5f);
        Assert.Equal(!disappear, body.Exists);
        if (!disappear)
            Assert.Equal(Spot with { Y = Spot.Y - 2f }, body.Transform.Position);
    }

    [Fact]
    public void A_dead_body_is_thrown_up_and_away_from_the_sharks_spot_on_the_ground_harder_close_by_and_not_at_all_from_ten_units()
    {
        // The shark's distance across the ground from each person when it dies.
        float[] distances = [1f, 5f, 10.5f];
        // Gives z of -20, -5 and 10. The 15 units between neighbours let the shark stand at its
        // set distance from one person without touching the others.
        var spots = distances.Select(static (_, i) => new Vec3(-20f, 0f, -20f + 15f * i)).ToArray();
        using var game = Civilians.Started(new EnemyBaseVariables { SenseRange = 1f }, level =>
        {
            for (var i = 0; i < spots.Length; i++)
                Civilians.Add(level, $"Bather {i}", spots[i]);
        });

        var throws = new List<Vec3>();
        for (var i = 0; i < spots.Length; i++)
        {
            var bather = game.Civilian($"Bather {i}");
            // High above the water: only its spot on the ground counts.
            game.Shark.Transform.Position = spots[i] + new Vec3(distances[i], 6f, 0f);
            // The throw depends on where the shark is at the moment of death, so it is moved just
            // before each hit. The velocity is read with no frame in between, before gravity or
            // contacts can change it.
            bather.TakeDamage(1);
            throws.Add(bather.MyRagdollParts[0].Velocity);
        }

        Assert.All(throws[..2], static v =>
        {
            // The shark stands on the positive x side of each person, so a negative x velocity
            // points away from it.
            Assert.True(v.X < 0f, $"Thrown towards the shark: {v}.");
            Assert.True(v.Y > 0f, $"Not thrown upward: {v}.");
        });
        Assert.True(throws[0].Length() > throws[1].Length(), $"Close by {throws[0]}, further off {throws[1]}.");
        // At 10.5 units across the ground the body gets no throw whatever, not even the upward
        // part.
        Assert.Equal(Vec3.Zero, throws[2]);
    }
}
