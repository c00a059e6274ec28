/*
 * Creates hunters on a hunting ground, which supplies a game scene and one record for each kind,
 * and inspects them after set-up. Set-up happens on the created copy: it links the kind's record,
 * fills health and the health bar, builds the sense and attack states and enters Idle. Later tests
 * move the shark, the record or the facing and query the hunter directly. Values that must be
 * ready at creation, such as the template's scale, are therefore set before the spawn.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>What each kind of hunter is after its set-up at creation, its attack marker, its range test and its turn.</summary>
[Collection(ProcessWide.Name)]
public sealed class HunterSetUpTests
{
    private static readonly Vec3 Spot = new(-5f, 0f, 5f);

    [Theory]
    // The kind, its stopping distance, its cast delay, and the names of its sense and attack states.
    [InlineData(nameof(MeleeHunter), 3.6f, 0.5f, "Chase", "Melee Attack")]
    [InlineData(nameof(RangedHunter), 1f, 0.8f, "Kite", "Ranged Attack")]
    public void Each_kind_sets_itself_up_from_its_record_at_creation(string kind, float stoppingDistance, float castDelay, string senseState, string attackState)
    {
        // Only the melee record is changed. Its stopping distance of 3.6 lies inside the attack
        // range of 4, so a chasing hunter halts with the shark already within reach.
        var melee = Hunters.Melee();
        melee.AttackRange = 4f;
        melee.Health = 5;
        using var ground = new HuntingGround(melee);
        Hunter hunter = kind == nameof(MeleeHunter) ? ground.Spawn<MeleeHunter>(Spot) : ground.Spawn<RangedHunter>(Spot);
        var record = kind == nameof(MeleeHunter) ? ground.Melee : ground.Ranged;

        // The class name is parsed as an enum member, so a hunter class and its AllNpcs entry must
        // keep the same name.
        Assert.Equal(Enum.Parse<AllNpcs>(kind), hunter.NpcType);
        Assert.True(hunter.IsAttackable);
        Assert.True(hunter.ShowHP);
        // The hunter holds the record itself and not a copy, which is what lets later changes to
        // the record reach it.
        Assert.Same(record, hunter.HunterBaseVariables);
        Assert.Equal((record.Health, record.SenseRange, record.AttackRange), (hunter.Health, hunter.SenseRange, hunter.AttackRange));
        // The whole list of calls is compared, so the bar must be shown first, then given its
        // maximum, and receive nothing else during set-up.
        Assert.Equal(["ShowHide True", $"SetMaxHealth {record.Health}"], hunter.HealthBarOf().Calls);
        Assert.Equal(stoppingDistance, hunter.NavAgent.StoppingDistance, 5);
        Assert.Equal((0.5f, castDelay), (hunter.AttackDelay, hunter.CastDelay));
        Assert.Equal((senseState, attackState), (hunter.SenseState.Name, hunter.AttackState.Name));
        Assert.Same(hunter, hunter.SenseState.Owner);
        Assert.Same(hunter, hunter.AttackState.Owner);
        Assert.IsType<Idle>(hunter.State);
    }

    [Fact]
    public void A_ranged_hunter_throws_the_projectile_managers_net_and_kites_two_seconds_re_aiming_five_times_a_second()
    {
        using var ground = new HuntingGround();
        var hunter = ground.Spawn<RangedHunter>(Spot);

        // The hunter keeps the template that the manager registered, not an instance made from it.
        Assert.Same(ground.Game.Get<ProjectileManager>().Projectiles[Projectiles.Net].Template, hunter.Projectile);
        Assert.Equal((2f, 0.2f), (hunter.KiteDuration, hunter.ReactionTime));
    }

    [Theory]
    // The hunter's scale, its attack range, and the marker's expected width and height.
    [InlineData(0.5f, 2f, 8f, 0.008f)]
    [InlineData(1f, 1f, 2f, 0.002f)]
    [InlineData(2f, 3f, 3f, 0.003f)]
    public void The_attack_marker_spans_the_attack_range_divided_by_the_hunters_scale(float scale, float attackRange, float width, float height)
    {
        var melee = Hunters.Melee();
        melee.AttackRange = attackRange;
        using var ground = new HuntingGround(melee);
        var template = Hunters.Template<MeleeHunter>("Marked");
        // The scale must be on the template before the spawn, because the marker is sized during
        // the hunter's set-up.
        template.Transform.LocalScale = new Vec3(scale);

        var marker = ground.Spawn<MeleeHunter>(template, Spot).Transform.Find(Hunters.AttackMarker)!;

        // The width is twice the range divided by the scale: range 2 at scale 0.5 gives 4 / 0.5 =
        // 8, which the parent's scale brings back to 4 units in the world. The height is a
        // thousandth of the width, which keeps the marker flat.
        Assert.Equal(width, marker.LocalScale.X, 4);
        Assert.Equal(height, marker.LocalScale.Y, 6);
        Assert.Equal(width, marker.LocalScale.Z, 4);
    }

    [Theory]
    // Where the shark is from the hunter (attack range 2), and whether that is in range: the height never counts.
    [InlineData(2f, 0f, 0f, true)]
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(1.2f, 0f, 1.6f, true)]
    [InlineData(1.5f, 0f, 1.5f, false)]
    [InlineData(0f, 20f, 0f, true)]
    [InlineData(3f, -20f, 0f, false)]
    public void The_attack_range_is_tested_across_the_ground(float x, float up, float z, bool inRange)
    {
        var melee = Hunters.Melee();
        melee.AttackRange = 2f;
        melee.SenseRange = 1f;
        using var ground = new HuntingGround(melee);
        var hunter = ground.Spawn<MeleeHunter>(Spot);

        // The limit itself counts as in range: (1.2, 1.6) is exactly 2 away. (1.5, 1.5) is about
        // 2.12 away and out of range, although neither axis alone exceeds 2.
        ground.Game.Shark.Transform.Position = hunter.Transform.Position + new Vec3(x, up, z);

        Assert.Equal(inRange, hunter.PlayerInAttackRange());
    }

    [Fact]
    public void Range_and_cooldown_are_read_from_the_kinds_record_each_time()
    {
        using var ground = new HuntingGround();
        var hunter = ground.Spawn<MeleeHunter>(Spot);
        // At 3 units the shark starts out of range. Raising the record's range to 3.5 brings it in
        // without moving anyone, which would fail if the hunter had stored the range at set-up.
        ground.PutSharkBeside(hunter, 3f);
        Assert.False(hunter.PlayerInAttackRange());

        ground.Melee.AttackRange = 3.5f;
        ground.Melee.AttackCooldown = 7f;

        Assert.True(hunter.PlayerInAttackRange());
        Assert.Equal((3.5f, 7f), (hunter.AttackRange, hunter.AttackCooldown));
    }

    [Theory]
    [InlineData(4f, 10f, 3f)]
    [InlineData(-2f, -5f, 0f)]
    [InlineData(0f, 3f, -6f)]
    public void Turning_towards_a_point_turns_about_the_vertical_axis_only(float x, float y, float z)
    {
        using var ground = new HuntingGround();
        var hunter = ground.Spawn<MeleeHunter>(Spot);
        var position = hunter.Transform.Position;

        hunter.TurnTowards(position + new Vec3(x, y, z));

        // Height is dropped before normalising, so (4, 10, 3) becomes (0.8, 0, 0.6). This needs x
        // or z to be non-zero; a point straight above is tested on its own below.
        var expected = Vec3.Normalize(new Vec3(x, 0f, z));
        Assert.True(Vec3.Distance(expected, hunter.Transform.Forward) < 1e-4f, $"faces {hunter.Transform.Forward}, not {expected}");
        Assert.Equal(position, hunter.Transform.Position);
    }

    [Fact]
    public void Turning_towards_a_point_straight_above_keeps_the_facing()
    {
        using var ground = new HuntingGround();
        var hunter = ground.Spawn<MeleeHunter>(Spot);
        // Turns to a diagonal first, so that keeping this facing can be told apart from falling
        // back to the unrotated one.
        hunter.TurnTowards(hunter.Transform.Position + new Vec3(1f, 0f, 1f));
        var facing = hunter.Transform.Rotation;

        // With no offset across the ground there is no direction to face, and normalising a zero
        // vector would spoil the rotation.
        hunter.TurnTowards(hunter.Transform.Position + new Vec3(0f, 5f, 0f));

        Assert.Equal(facing, hunter.Transform.Rotation);
    }

    [Fact]
    public void Hunters_placed_by_the_level_are_set_up_before_the_npc_manager_counts_them_as_attackable()
    {
        var patrol = new Vec3(4f, 0f, -6f);
        // These hunters are part of the level before the game starts, unlike spawned ones, so
        // their set-up has to finish before the manager takes its counts.
        using var ground = new HuntingGround(place: level =>
        {
            Hunters.Equip(Support.People.AddTo<MeleeHunter>(level, "Brute", new Vec3(3f, 0f, 3f), patrol));
            Hunters.Equip(Support.People.AddTo<MeleeHunter>(level, "Brute 2", new Vec3(-3f, 0f, 3f)));
            Hunters.Equip(Support.People.AddTo<RangedHunter>(level, "Netter", new Vec3(0f, 0f, -3f)));
        });
        var npcs = ground.Game.Get<NpcManager>();

        // The level's civilian is a person too, and not attackable.
        Assert.Equal((4, 3, 1), (npcs.RemainingEnemies, npcs.RemainingAttackableEnemies, npcs.RemainingNonAttackableEnemies));
        // Exactly one match is expected although "Brute 2" also exists, so the lookup must not
        // take a name that merely begins the same.
        var brute = Assert.Single(ground.Game.Placed<MeleeHunter>("Brute"));
        Assert.IsType<Idle>(brute.State);
        Assert.Same(ground.Melee, brute.HunterBaseVariables);
        // A given patrol point stands alone; the hunter's starting position is not added to it.
        Assert.Equal([patrol], brute.PatrolPoints);
        Assert.Same(ground.Ranged, Assert.Single(ground.Game.Placed<RangedHunter>("Netter")).HunterBaseVariables);
    }

    [Fact]
    public void A_hunter_whose_kind_has_no_record_stays_without_a_state()
    {
        // No hunter record is handed to the NPC manager in this scene, so set-up finds nothing for
        // this kind.
        using var game = Support.People.Started(static _ => { });

        var hunter = game.Scene.Instantiate(Hunters.Template<MeleeHunter>("Unknown"), Spot, Quat.Identity).GetComponent<MeleeHunter>()!;
        // The frame shows that a hunter without a state can also be updated without throwing, and
        // that the update gives it none.
        game.Step();

        Assert.Null(hunter.State);
    }

    [Fact]
    public void Two_hunters_copied_from_one_template_share_no_state_but_their_kinds_records()
    {
        using var ground = new HuntingGround();
        var template = Hunters.Template<RangedHunter>("Twin");
        var one = ground.Spawn<RangedHunter>(template, Spot);
        var other = ground.Spawn<RangedHunter>(template, -Spot);

        Assert.NotSame(one.SenseState, other.SenseState);
        Assert.NotSame(one.AttackState, other.AttackState);
        Assert.NotSame(one.State, other.State);
        Assert.Same(other, other.SenseState.Owner);
        Assert.Same(other, other.AttackState.Owner);
        // The record and the projectile template are shared on purpose: a change to either reaches
        // both hunters.
        Assert.Same(one.HunterBaseVariables, other.HunterBaseVariables);
        Assert.Same(one.Projectile, other.Projectile);
        // References to child objects must point into the copy's own hierarchy, or this hunter
        // would throw from, and show its marker at, the other's place.
        Assert.True(other._projectileSpawnPoint.IsChildOf(other.Transform));
        Assert.True(other._attackRadiusIndicator!.IsChildOf(other.Transform));

        one.ReduceHealth(2);
        one.SetState(one.SenseState, debugShow: false);
        Assert.Equal(ground.Ranged.Health, other.Health);
        Assert.IsType<Idle>(other.State);

        // Set-up must leave the template untouched, since further copies are made from it.
        var original = template.GetComponent<RangedHunter>()!;
        Assert.Null(original.State);
        Assert.Null(original.HunterBaseVariables);
    }
}
