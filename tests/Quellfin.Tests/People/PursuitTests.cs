using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;
using static Quellfin.Tests.People.HunterChecks;

namespace Quellfin.Tests.People;

/// <summary>Hunters going for the shark they sense: the melee hunter chases it, the ranged hunter backs away first.</summary>
[Collection(ProcessWide.Name)]
public sealed class PursuitTests
{
    private static readonly Vec3 Spot = new(-5f, 0f, 0f);

    /// <summary>Frames of half a second, the time between two thoughts of a chase.</summary>
    private static readonly int Pass = TestWorld.Frames(0.5f);

    [Fact]
    public void A_melee_hunter_sensing_the_shark_chases_it_with_its_one_chase_state()
    {
        using var ground = new HuntingGround();
        var hunter = ground.Spawn<MeleeHunter>(Spot);
        var chase = hunter.SenseState;
        ground.Game.Step();
        Assert.IsType<Idle>(hunter.State);

        ground.PutSharkBeside(hunter, 4f);
        ground.Game.Step();

        Assert.Same(chase, hunter.State);
        Assert.False(hunter.NavAgent.IsStopped);
        Assert.Equal("Chase", hunter.Animator.StateName());
    }

    [Fact]
    public void A_chase_re_aims_at_the_shark_twice_a_second()
    {
        using var ground = new HuntingGround();
        var hunter = ground.Spawn<MeleeHunter>(Spot);
        ground.PutSharkBeside(hunter, 4f);
        ground.Game.Step();
        var first = ground.Game.Shark.Transform.Position;
        Assert.Equal(0f, Across(first, hunter.NavAgent.Destination), 3);

        ground.PutShark(Spot + new Vec3(0f, 0f, 4f));
        ground.Game.Step(Pass - 1);
        Assert.Equal(0f, Across(first, hunter.NavAgent.Destination), 3);
        ground.Game.Step();

        Assert.Equal(0f, Across(Spot + new Vec3(0f, 0f, 4f), hunter.NavAgent.Destination), 3);
    }

    [Fact]
    public void A_chasing_melee_hunter_stops_just_inside_its_attack_range_and_attacks_at_its_next_thought()
    {
        using var ground = new HuntingGround();
        var hunter = ground.Spawn<MeleeHunter>(Spot);
        ground.PutSharkBeside(hunter, 2f);
        var shark = ground.Game.Shark.Transform.Position;

        // In reach from about 1.15 s, at rest from about 1.4 s; the chase thinks again 1.5 s after it began.
        ground.Game.Step(3 * Pass);
        Assert.IsType<Chase>(hunter.State);
        Assert.Equal(0.9f, Across(shark, hunter.Transform.Position), 3);
        ground.Game.Step();

        Assert.Same(hunter.AttackState, hunter.State);
        Assert.True(hunter.NavAgent.IsStopped);
    }

    [Theory]
    // How far ahead of the hunter the shark is kept (sense range 3), and whether it is still chased 4 seconds on.
    [InlineData(3.5f, false)]
    [InlineData(2.5f, true)]
    public void A_chase_gives_up_its_deaggro_time_after_it_last_sensed_the_shark_and_idles_where_it_is(float lead, bool stillChasing)
    {
        var melee = Hunters.Melee();
        melee.SenseRange = 3f;
        melee.DeaggroDuration = 2f;
        using var ground = new HuntingGround(melee);
        var hunter = ground.Spawn<MeleeHunter>(Spot);
        ground.PutSharkBeside(hunter, 2f);
        ground.Game.Step();
        Assert.IsType<Chase>(hunter.State);

        var states = new List<string>();
        for (var frame = 0; frame < TestWorld.Frames(4f); frame++)
        {
            ground.PutSharkBeside(hunter, lead);
            ground.Game.Step();
            states.Add(hunter.State!.Name);
        }

        Assert.All(states.Take(TestWorld.Frames(1.9f)), static name => Assert.Equal("Chase", name));
        if (stillChasing)
        {
            Assert.All(states, static name => Assert.Equal("Chase", name));
            return;
        }
        Assert.Equal("Idle", states[TestWorld.Frames(2.6f)]);
        var stand = hunter.Transform.Position;
        ground.Game.RunFor(1f);
        Assert.IsType<Idle>(hunter.State);
        Assert.Equal(stand, hunter.Transform.Position);
    }

    [Fact]
    public void A_ranged_hunter_sensing_the_shark_backs_straight_away_re_aiming_five_times_a_second()
    {
        using var ground = new HuntingGround();
        var hunter = ground.Spawn<RangedHunter>(Spot);
        ground.PutSharkBeside(hunter, 3f);
        ground.Game.Step();
        Assert.Same(hunter.SenseState, hunter.State);
        Assert.Equal("Kite", hunter.Animator.StateName());
        AssertBacksAway(ground, hunter);
        var first = hunter.NavAgent.Destination;

        ground.PutShark(hunter.Transform.Position + new Vec3(0f, 0f, -2f));
        ground.Game.Step(TestWorld.Frames(0.2f) - 1);
        Assert.Equal(first, hunter.NavAgent.Destination);
        ground.Game.Step();

        AssertBacksAway(ground, hunter);
        Assert.False(hunter.NavAgent.IsStopped);
    }

    [Theory]
    // How far the shark is when the kiting ends (attack range 10, sense range 12), and what the hunter does next.
    [InlineData(6f, "Ranged Attack")]
    [InlineData(14f, "Idle")]
    public void A_ranged_hunter_always_kites_two_seconds_then_throws_if_the_shark_is_in_range_or_idles(float distance, string next)
    {
        using var ground = new HuntingGround();
        var hunter = ground.Spawn<RangedHunter>(Spot);
        ground.PutSharkBeside(hunter, 3f);
        ground.Game.Step();

        // Kiting asks about neither the senses nor a deaggro time.
        ground.PutSharkBeside(hunter, 20f);
        ground.Game.Step(TestWorld.Frames(1.9f));
        Assert.Same(hunter.SenseState, hunter.State);
        ground.PutSharkBeside(hunter, distance);
        ground.Game.Step(TestWorld.Frames(0.2f));

        Assert.Equal(next, hunter.State!.Name);
    }

    /// <summary>The kite's target: one movement-speed step from the hunter, straight away from the shark.</summary>
    private static void AssertBacksAway(HuntingGround ground, RangedHunter hunter)
    {
        var position = hunter.Transform.Position;
        var shark = ground.Game.Shark.Transform.Position with { Y = position.Y };
        var expected = position + Vec3.Normalize(position - shark) * ground.Ranged.MovementSpeed;
        Assert.True(Across(expected, hunter.NavAgent.Destination) < 1e-3f, $"aims at {hunter.NavAgent.Destination}, not {expected}");
    }
}
