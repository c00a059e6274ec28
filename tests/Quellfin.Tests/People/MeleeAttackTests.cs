using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;
using static Quellfin.Tests.People.HunterChecks;

namespace Quellfin.Tests.People;

/// <summary>
/// A melee hunter that has the shark in reach: it stands half a second, swings for half a second, strikes,
/// cools down, and again while the shark stays. The hunter is created with the shark already in reach, so its
/// attack begins at once; the strikes are the frames where the shark's health falls.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class MeleeAttackTests
{
    private static readonly Vec3 Spot = new(-5f, 0f, 0f);

    /// <summary>In reach (attack range 2) but clear of the hunter's body, so that no touch of a leaping shark hurts the hunter.</summary>
    private const float Reach = 1.6f;

    private static readonly int Ready = TestWorld.Frames(0.5f);
    private static readonly int Swing = TestWorld.Frames(0.5f);
    private static readonly int Cooldown = TestWorld.Frames(2f);

    [Fact]
    public void The_shark_in_reach_is_struck_one_second_into_the_attack_and_every_three_seconds_after()
    {
        using var ground = new HuntingGround(Record());
        var hunter = InReach(ground);
        var health = ground.Game.Player.Health;

        var strikes = ground.ChangesOver(TestWorld.Frames(6.5f), () => ground.Game.Player.Health);

        int first = Ready + Swing;
        Assert.Equal([first, first + Cooldown + Ready + Swing], strikes);
        Assert.Equal(health - 2 * ground.Melee.Damage, ground.Game.Player.Health);
        Assert.Same(hunter.AttackState, hunter.State);
    }

    [Fact]
    public void The_hunter_stands_then_turns_to_the_shark_as_it_swings()
    {
        using var ground = new HuntingGround(Record());
        var hunter = InReach(ground);
        var facing = hunter.Transform.Rotation;
        Assert.True(hunter.NavAgent.IsStopped);

        ground.Game.Step(Ready - 1);
        Assert.Equal("Idle", hunter.Animator.StateName());
        Assert.Equal(facing, hunter.Transform.Rotation);
        ground.Game.Step();
        ground.Game.Step();

        Assert.Equal("MeleeAttack", hunter.Animator.StateName());
        var toShark = Vec3.Normalize(hunter.PlayerPos - hunter.Transform.Position);
        Assert.True(Vec3.Dot(toShark, hunter.Heading()) > 0.999f, $"faces {hunter.Transform.Forward}, the shark is along {toShark}");
    }

    [Fact]
    public void A_shark_that_leaves_reach_while_the_hunter_stands_is_chased_anew_without_a_strike()
    {
        using var ground = new HuntingGround(Record());
        var hunter = InReach(ground);
        var health = ground.Game.Player.Health;

        ground.Game.Step(Ready / 2);
        ground.PutSharkBeside(hunter, 3f);
        ground.Game.Step(Ready - Ready / 2);

        Assert.IsType<Chase>(hunter.State);
        Assert.NotSame(hunter.SenseState, hunter.State);
        Assert.False(hunter.NavAgent.IsStopped);
        ground.Game.Step(Swing + 5);
        Assert.Equal(health, ground.Game.Player.Health);
    }

    [Fact]
    public void A_shark_that_leaves_reach_during_the_swing_is_struck_anyway_then_chased_by_the_sense_state()
    {
        using var ground = new HuntingGround(Record());
        var hunter = InReach(ground);
        var health = ground.Game.Player.Health;
        ground.Game.Step(Ready + 5);

        ground.PutSharkBeside(hunter, 4f);
        var strikes = ground.ChangesOver(Swing - 5 + Cooldown + Ready, () => ground.Game.Player.Health);

        Assert.Equal([Swing - 5], strikes);
        Assert.Equal(health - ground.Melee.Damage, ground.Game.Player.Health);
        Assert.Same(hunter.SenseState, hunter.State);
    }

    [Fact]
    public void A_shark_in_the_air_at_the_strike_takes_nothing_and_the_cycle_goes_on()
    {
        using var ground = new HuntingGround(Record());
        var hunter = InReach(ground);
        var game = ground.Game.GameManager;
        var health = ground.Game.Player.Health;

        var strikes = ground.ChangesOver(TestWorld.Frames(4.5f), () => ground.Game.Player.Health, frame =>
        {
            if (frame == Ready + Swing - 3)
                game.SetPlayerStateToAir();
            else if (frame == Ready + Swing + 3)
                game.SetPlayerStateToSubmerged();
        });

        Assert.Equal([2 * (Ready + Swing) + Cooldown], strikes);
        Assert.Equal(health - ground.Melee.Damage, ground.Game.Player.Health);
        Assert.Same(hunter.AttackState, hunter.State);
    }

    [Fact]
    public void A_hit_during_the_swing_cancels_the_strike_and_the_attack_begins_again_after_the_hit()
    {
        using var ground = new HuntingGround(Record());
        var hunter = InReach(ground);
        ground.Game.Step(Ready + 5);

        hunter.TakeDamage(1);
        var strikes = ground.ChangesOver(TestWorld.Frames(3f), () => ground.Game.Player.Health);

        // The hit lasts its animation (0.6 s), then the chase finds the shark in reach and the attack starts afresh.
        var strike = Assert.Single(strikes);
        Assert.InRange(strike, TestWorld.Frames(0.6f) + Ready + Swing, TestWorld.Frames(0.6f) + Ready + Swing + 2);
        Assert.Same(hunter.AttackState, hunter.State);
    }

    /// <summary>Attack range 2, damage 2; the senses reach farther than the shark is ever put.</summary>
    private static HunterVariables Record()
    {
        var record = Hunters.Melee();
        record.AttackRange = 2f;
        record.Damage = 2;
        record.SenseRange = 8f;
        return record;
    }

    /// <summary>A shark with health for many strikes, then a melee hunter facing away from it (along +z) but in reach of it,
    /// which attacks from its creation on.</summary>
    private static MeleeHunter InReach(HuntingGround ground)
    {
        ground.Game.Player.SetBaseValues(20, GameScene.BaseDamage, GameScene.BaseAttackRange, GameScene.BaseAttackCooldown);
        ground.PutShark(Spot + new Vec3(Reach, 0f, 0f));
        var hunter = ground.Spawn<MeleeHunter>(Spot);
        Assert.Same(hunter.AttackState, hunter.State);
        return hunter;
    }
}
