/*
 * Checks the mesh's own queries without agents or frames: what is walkable, paths, closest points
 * and moves along the surface. Most cases use the fixture's square from 0 to 20 with its rock at
 * (10, 10); those that need other holes build a mesh of their own. Expected numbers follow from
 * the agent radius of 0.5, which brings the outline in to 0.5 and 19.5 and widens the rock from 2
 * to 2.5. Tolerances leave room for the grid, whose cells only approximate these edges.
 */
namespace Quellfin.Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    /// <summary>
    /// One mesh serves many tests, so they may only query it.
    /// </summary>
    private static readonly NavMesh Mesh = NavigationFixture.BuildMesh();

    [Theory]
    [InlineData(3f, 3f, true)]
    [InlineData(10f, 10f, false)]
    [InlineData(12.3f, 10f, false)]
    [InlineData(12.7f, 10f, true)]
    [InlineData(0.3f, 5f, false)]
    [InlineData(0.7f, 5f, true)]
    [InlineData(19.7f, 19.7f, false)]
    [InlineData(-3f, 5f, false)]
    [InlineData(25f, 5f, false)]
    public void Walkable_area_keeps_the_agent_radius_from_outline_and_holes(float x, float z, bool onMesh)
    {
        // The rows lie close to either side of each edge: 12.3 is 2.3 from the rock's centre and
        // blocked, 12.7 is 2.7 and open. The last two rows lie outside the outline altogether.
        Assert.Equal(onMesh, Mesh.IsOnMesh(new Vec3(x, NavigationFixture.Height, z)));
    }

    [Fact]
    public void Overlapping_holes_block_their_overlap_too()
    {
        var mesh = new NavMeshBuilder(NavMeshBuilder.Rectangle(Vec2.Zero, new Vec2(10)))
            .AddHole(NavMeshBuilder.Rectangle(new Vec2(2, 2), new Vec2(6, 6)))
            .AddHole(NavMeshBuilder.Rectangle(new Vec2(4, 4), new Vec2(8, 8)))
            .Build();

        // (5, 5) lies in both holes. A fill that flips between open and blocked at every outline
        // would open it again.
        Assert.False(mesh.IsOnMesh(new Vec3(5, 0, 5)));
        Assert.False(mesh.IsOnMesh(new Vec3(7, 0, 7)));
        Assert.True(mesh.IsOnMesh(new Vec3(8, 0, 2)));
    }

    [Fact]
    public void Path_across_open_ground_is_one_straight_leg()
    {
        var corners = new List<Vec3>();

        var status = Mesh.CalculatePath(new Vec3(2, 0, 2), new Vec3(17, 0, 5), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        // The ends keep their x and z exactly, but take the mesh's height of 1 although the query
        // gave 0.
        Assert.Equal([new Vec3(2, NavigationFixture.Height, 2), new Vec3(17, NavigationFixture.Height, 5)], corners);
    }

    [Fact]
    public void Path_round_a_rock_is_nearly_as_short_as_the_way_round_it_and_each_leg_is_open()
    {
        var corners = new List<Vec3>();
        var from = new Vec3(10, 1, 3);
        var to = new Vec3(10, 1, 17);

        var status = Mesh.CalculatePath(from, to, corners);

        Assert.Equal(NavPathStatus.Complete, status);
        // Two corners would be a line through the rock; more than six would mean a path that still
        // follows the cells' steps.
        Assert.InRange(corners.Count, 3, 6);
        for (var i = 0; i + 1 < corners.Count; i++)
            Assert.True(Mesh.HasLineOfSight(corners[i], corners[i + 1]), $"leg {i} crosses blocked cells");
        // Round a circle of radius 2.5 from 7 units either side: two tangents and the arc between.
        var radius = NavigationFixture.RockRadius + NavigationFixture.AgentRadius;
        var tangent = MathF.Sqrt(49f - radius * radius);
        // The triangle from the centre to the start and to the tangent point has an angle of
        // acos(2.5 / 7), about 1.21 rad. Taking it twice from half a turn leaves 0.73 rad, an arc
        // of 1.83.
        var arc = radius * (MathF.PI - 2f * MathF.Acos(radius / 7f));
        // Two tangents of 6.54 and the arc make 14.90, so the path may measure up to about 15.80.
        Assert.InRange(Length(corners), 2f * tangent + arc, (2f * tangent + arc) * 1.06f);
    }

    [Fact]
    public void Target_inside_a_rock_ends_the_path_at_the_nearest_point_that_can_be_reached()
    {
        var corners = new List<Vec3>();

        var target = new Vec3(9.5f, 1, 10);

        var status = Mesh.CalculatePath(new Vec3(3, 1, 10), target, corners);

        // The rock's edge, pushed out by the agent radius, lies 2 units from the target on its near side.
        Assert.Equal(NavPathStatus.Partial, status);
        var end = corners[^1];
        Assert.True(Mesh.IsOnMesh(end));
        Assert.True(end.X < 8f);
        Assert.InRange(Vec3.Distance(end, target), 1.8f, 2.02f);
        // Measured from the rock's centre, so the grown edge is at 2.5.
        Assert.InRange(NavigationFixture.DistanceToRock(end), 2.3f, 2.55f);
    }

    [Fact]
    public void Target_on_another_island_ends_the_path_on_the_start_island()
    {
        // A wall across the square cuts it in two.
        var mesh = new NavMeshBuilder(NavMeshBuilder.Rectangle(Vec2.Zero, new Vec2(20)))
            .AddHole(NavMeshBuilder.Rectangle(new Vec2(9, -1), new Vec2(11, 21)))
            .Build();
        var corners = new List<Vec3>();

        var status = mesh.CalculatePath(new Vec3(3, 0, 10), new Vec3(17, 0, 4), corners);

        Assert.Equal(2, mesh.IslandCount);
        Assert.Equal(NavPathStatus.Partial, status);
        // The end is the start island's point closest to the target, so z is the target's 4 and
        // not the start's 10.
        Assert.InRange(corners[^1].X, 8f, 8.5f);
        Assert.Equal(4f, corners[^1].Z, 0.2f);
    }

    [Theory]
    [InlineData(60f, 5f, 19.5f, 5f)]
    [InlineData(-8f, -8f, 0.5f, 0.5f)]
    [InlineData(8.5f, 10f, 7.5f, 10f)]
    [InlineData(4f, 4f, 4f, 4f)]
    public void Closest_point_of_a_point_off_the_mesh_lies_on_its_edge(float x, float z, float expectedX, float expectedZ)
    {
        var nearest = Mesh.ClosestPoint(new Vec3(x, 7, z));

        Assert.True(Mesh.IsOnMesh(nearest));
        Assert.Equal(NavigationFixture.Height, nearest.Y);
        Assert.Equal(expectedX, nearest.X, 0.3f);
        Assert.Equal(expectedZ, nearest.Z, 0.3f);
    }

    [Fact]
    public void Sample_position_finds_nothing_beyond_its_reach()
    {
        // The edge at 19.5 is 10.5 away from x = 30, beyond the reach of 5, but only 2.5 away from
        // x = 22.
        Assert.False(Mesh.SamplePosition(new Vec3(30, 0, 5), 5f, out _));
        Assert.True(Mesh.SamplePosition(new Vec3(22, 0, 5), 5f, out var hit));
        Assert.True(Mesh.IsOnMesh(hit));
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(5f, -1f)]
    [InlineData(0.5f, 3f)]
    public void Move_into_the_outline_slides_along_it_without_leaving_the_mesh(float dx, float dz)
    {
        var from = new Vec3(19, 1, 10);

        var moved = Mesh.MoveAlongSurface(from, new Vec3(dx, 0, dz));

        Assert.True(Mesh.IsOnMesh(moved));
        Assert.InRange(moved.X, 19f, 19.5f);
        // However much of dx the wall takes, the whole of dz must remain: 11, 9 and 13 for the
        // three rows.
        Assert.Equal(10f + dz, moved.Z, 1e-3f);
    }

    /// <summary>
    /// Adds up the straight legs; a list with fewer than two corners has length 0.
    /// </summary>
    private static float Length(List<Vec3> corners)
    {
        var total = 0f;
        for (var i = 0; i + 1 < corners.Count; i++)
            total += Vec3.Distance(corners[i], corners[i + 1]);
        return total;
    }
}
