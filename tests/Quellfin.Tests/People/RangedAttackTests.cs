/*
 * Checks the timing and effect of a ranged hunter's attack by counting frames from the hunter's
 * creation. Each test opens a hunting ground, gets a kiting hunter from Sensing, and steps the
 * game to a chosen point in the kite, stand, aim and cooldown sequence. There it reads the
 * hunter's state and the ground's list of thrown nets, or disturbs the attack by moving the shark
 * or hurting the hunter. The frame constants add up from frame zero, so they hold only if no frame
 * is stepped before kiting begins.
 */
using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;
using static Quellfin.Tests.People.HunterChecks;

namespace Quellfin.Tests.People;

/// <summary>
/// A ranged hunter's throw: after its two seconds of kiting it stands half a second, aims 0.8 s ahead of the
/// shark, throws a net at where the shark is, cools down and kites again. The hunter is created with the shark
/// in its senses (3 units away, attack range 10), so its kiting begins at once.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class RangedAttackTests
{
    private static readonly Vec3 Spot = new(-5f, 0f, 0f);

    /// <summary>
    /// With frames of 1/50 s the phases last 100, 25, 40 and 100 frames, which puts the throw at
    /// frame 165 and the end of one cycle at frame 265.
    /// </summary>
    private static readonly int Kite = TestWorld.Frames(2f);
    private static readonly int Ready = TestWorld.Frames(0.5f);
    private static readonly int Aim = TestWorld.Frames(0.8f);
    private static readonly int Cooldown = TestWorld.Frames(2f);

    /// <summary>The frame of the throw, counted from the hunter's creation.</summary>
    private static readonly int Throw = Kite + Ready + Aim;

    [Fact]
    public void Kiting_and_throwing_alternate_while_the_shark_stays_in_range_each_net_leaving_1_3_seconds_into_the_attack()
    {
        using var ground = new HuntingGround();
        var hunter = Sensing(ground);
        var cycle = Throw + Cooldown;

        // Either half of the pair counts as a change: the state's name changes when kiting ends or
        // resumes, the net count changes at the throw. The 10 spare frames keep the last expected
        // change, at frame 530, inside the observed span.
        var changes = ground.ChangesOver(2 * cycle + 10, () => (hunter.State!.Name, ground.Thrown.Count));

        // In numbers: attack at 100, first net at 165, kiting again at 265, then the same three
        // changes 265 frames later at 365, 430 and 530.
        Assert.Equal([Kite, Throw, cycle, cycle + Kite, cycle + Throw, 2 * cycle], changes);
        Assert.Same(hunter.SenseState, hunter.State);
        Assert.Equal(2, ground.Thrown.Count);
    }

    [Fact]
    public void The_hunter_stands_still_then_aims_five_units_ahead_of_the_shark()
    {
        using var ground = new HuntingGround();
        var hunter = Sensing(ground);
        // One frame past the switch, so the attack has been entered and the agent stopped before
        // the standing place is recorded.
        ground.Game.Step(Kite + 1);
        Assert.Same(hunter.AttackState, hunter.State);
        Assert.True(hunter.NavAgent.IsStopped);
        var stand = hunter.Transform.Position;

        // This reaches frame 131, six frames into the 40 of aiming: late enough to have turned,
        // and well before the throw at 165.
        ground.Game.Step(Ready + 5);

        Assert.Equal("RangedAttack", hunter.Animator.StateName());
        Assert.Equal(stand, hunter.Transform.Position);
        var ahead = hunter.PlayerPos + 5f * ground.Game.Shark.Transform.Forward;
        // Height is dropped because only the turn across the ground matters. A dot product above
        // 0.999 allows about 2.5 degrees of error.
        var toAim = Vec3.Normalize((ahead - stand) with { Y = 0f });
        Assert.True(Vec3.Dot(toAim, hunter.Heading()) > 0.999f, $"faces {hunter.Transform.Forward}, the aim is along {toAim}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_net_leaves_the_hand_and_lands_where_the_shark_was_at_the_throw_though_it_swims_on_or_the_thrower_dies(bool killThrower)
    {
        using var ground = new HuntingGround();
        var hunter = Sensing(ground);
        // Stopping on the very frame of the throw catches the net while it is still at the hand.
        // It has no parent by then, so nothing that happens to the hunter's transform can carry it
        // along.
        ground.Game.Step(Throw);
        var net = Assert.Single(ground.Thrown);
        var shark = ground.Game.Shark.Transform.Position;
        var hand = hunter._projectileSpawnPoint.Position;
        Assert.Equal(hand, net.Transform.Position);
        Assert.Null(net.Transform.Parent);

        // The shark's place was recorded before this move, so a net that followed the shark would
        // miss the recorded spot and fail the landing check.
        ground.PutSharkBeside(hunter, 8f);
        if (killThrower)
            hunter.TakeDamage(hunter.Health);
        ground.Game.RunFor(Nets.FlightTime + 0.2f);

        Assert.Equal(killThrower, hunter.State is Death);
        Assert.True(net.SceneObject.Exists);
        Assert.Equal(0f, Across(shark, net.Transform.Position), 4);
        Assert.Equal(hand.Y, net.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_net_thrown_at_a_shark_that_stays_put_catches_it_and_holds_it()
    {
        using var ground = new HuntingGround();
        Sensing(ground);
        ground.Game.Step(Throw);
        // Free at the moment of the throw, so the hold found later must come from the net's flight
        // and not from the throw itself.
        Assert.False(ground.Game.Movement.CurrentlyImmobilized);

        ground.Game.RunFor(Nets.PeakTime + 0.1f);

        Assert.True(ground.Game.Movement.CurrentlyImmobilized);
    }

    [Fact]
    public void A_shark_that_leaves_range_while_the_hunter_stands_is_chased_instead_of_netted_until_it_is_in_range_again()
    {
        using var ground = new HuntingGround();
        var hunter = Sensing(ground);
        // Frame 112: halving 25 gives 12, so the hunter is in the middle of its stand.
        ground.Game.Step(Kite + Ready / 2);
        Assert.Same(hunter.AttackState, hunter.State);

        ground.PutSharkBeside(hunter, ground.Ranged.AttackRange + 1f);
        // Subtracting the same rounded half leaves 13 frames, so both parts add up to exactly one
        // stand of 25 and the range is judged again at its end.
        ground.Game.Step(Ready - Ready / 2);

        Assert.IsType<Chase>(hunter.State);
        Assert.False(hunter.NavAgent.IsStopped);
        // Longer than a whole aim, so an attack that had carried on despite the distance would
        // have thrown its net by now.
        ground.Game.Step(Aim + 5);
        Assert.Empty(ground.Thrown);

        ground.PutSharkBeside(hunter, 5f);
        ground.Game.Step(TestWorld.Frames(0.5f));
        Assert.Same(hunter.AttackState, hunter.State);
    }

    [Fact]
    public void A_hit_while_aiming_cancels_the_throw_and_kiting_follows_the_hit()
    {
        using var ground = new HuntingGround();
        var hunter = Sensing(ground);
        // Ten frames into the aim, with 30 still to go before the throw.
        ground.Game.Step(Kite + Ready + 10);

        hunter.TakeDamage(1);
        ground.Game.Step(TestWorld.Frames(0.6f) + 5);

        Assert.Same(hunter.SenseState, hunter.State);
        Assert.Equal(ground.Ranged.Health - 1, hunter.Health);
        // About 75 frames have now passed since the hit. The cancelled throw was due after 30,
        // while the new round of kiting, 100 frames long, is not over, so a net here could only
        // come from the old aim.
        ground.Game.Step(Aim);
        Assert.Empty(ground.Thrown);
    }

    /// <summary>The shark first, then a ranged hunter that senses it at its creation and starts kiting.</summary>
    private static RangedHunter Sensing(HuntingGround ground)
    {
        ground.PutShark(Spot + new Vec3(3f, 0f, 0f));
        var hunter = ground.Spawn<RangedHunter>(Spot);
        // Guards the starting point of the frame counts: a hunter that began in another state
        // would shift each later phase.
        Assert.Same(hunter.SenseState, hunter.State);
        return hunter;
    }
}
