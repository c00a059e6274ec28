/*
 * Adds bystanders with patrol points to a level, starts the game and reads back the points they
 * hold and the sequence GetNextPatrolPoint hands out. The points go in through the callback that
 * runs before set-up, since that is when a person takes them. AddTo gets the starting position
 * first and the patrol points after it.
 */
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>Patrol points that a person takes from its level's map at set-up.</summary>
[Collection(ProcessWide.Name)]
public sealed class PatrolPointTests
{
    /// <summary>
    /// Differs from P1 to P3, so falling back to the starting position cannot pass for a real
    /// patrol point.
    /// </summary>
    private static readonly Vec3 Home = new(-4f, 0f, -4f);
    private static readonly Vec3 P1 = new(2f, 0f, 2f);
    private static readonly Vec3 P2 = new(6f, 0f, 2f);
    private static readonly Vec3 P3 = new(6f, 0f, 8f);

    [Fact]
    public void A_patrol_begins_at_the_second_point_and_comes_to_the_first_last()
    {
        using var game = Support.People.Started(static level => Support.People.AddTo<Bystander>(level, "Walker", Home, P1, P2, P3));
        var walker = game.Placed<Bystander>("Walker").Single();

        // Seven calls go round the three points twice and one further, so the wrap to P1 shows at
        // the third and sixth call. The stored list keeps the map's order; only the visits start
        // one later.
        var visits = Enumerable.Range(0, 7).Select(_ => walker.GetNextPatrolPoint()).ToList();

        Assert.Equal([P1, P2, P3], walker.PatrolPoints);
        Assert.Equal([P2, P3, P1, P2, P3, P1, P2], visits);
    }

    [Fact]
    public void A_person_without_an_entry_patrols_its_own_starting_position()
    {
        using var game = Support.People.Started(static level => Support.People.AddTo<Bystander>(level, "Loner", Home));
        var loner = game.Placed<Bystander>("Loner").Single();

        Assert.Equal([Home, Home, Home], Enumerable.Range(0, 3).Select(_ => loner.GetNextPatrolPoint()));
        Assert.Equal([Home], loner.PatrolPoints);
    }

    [Fact]
    public void Every_entry_keyed_by_the_persons_name_adds_its_points_in_the_maps_order_and_no_other_entry_does()
    {
        var a = new Vec3(1f, 0f, 1f);
        var b = new Vec3(2f, 0f, 1f);
        var c = new Vec3(3f, 0f, 1f);
        var x = new Vec3(9f, 0f, 9f);
        using var game = Support.People.Started(level =>
        {
            // Guard's entry stands between the two Walker entries, so the collecting has to pass
            // over a foreign name and go on. Both walkers get a, b and c, whichever entry they
            // were added with.
            Support.People.AddTo<Bystander>(level, "Walker", Home, a);
            Support.People.AddTo<Bystander>(level, "Guard", P1, x);
            Support.People.AddTo<Bystander>(level, "Walker", P2, b, c);
        });

        var walkers = game.Placed<Bystander>("Walker");

        Assert.Equal(2, walkers.Count);
        Assert.All(walkers, walker => Assert.Equal([a, b, c], walker.PatrolPoints));
        Assert.Equal([x], game.Placed<Bystander>("Guard").Single().PatrolPoints);
    }

    [Fact]
    public void Points_are_read_once_at_set_up()
    {
        Level_SO? played = null;
        using var game = Support.People.Started(level =>
        {
            Support.People.AddTo<Bystander>(level, "Walker", Home, P1, P2);
            played = level;
        });
        var walker = game.Placed<Bystander>("Walker").Single();

        // Moves the points held by the level's variables and then those in the running scene, so a
        // walker that read either again would return P2 at z = 7 instead of 2.
        foreach (var point in played!.EnemyVariables.GetComponent<EnemyVariablesHolder>()!.EnemyVariables.PatrolPoints!.Transform.Children)
            point.Position += new Vec3(0f, 0f, 5f);
        foreach (var point in game.Object("Patrol Points").Transform.Children)
            point.Position += new Vec3(0f, 0f, 5f);

        Assert.Equal([P1, P2], walker.PatrolPoints);
        Assert.Equal(P2, walker.GetNextPatrolPoint());
    }
}
