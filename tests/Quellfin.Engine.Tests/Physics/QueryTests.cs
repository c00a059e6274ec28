/*
 * Checks the physics world's ray casts and sphere overlaps: nearest hit, layer masks, reach,
 * triggers and one-sided meshes. Each test furnishes its own scene and queries it directly, mostly
 * without a single step, so queries must see objects as they are at that moment. Boxes are one
 * unit wide unless given a size, so a ray along +x meets one centred at x = 4 at 3.5.
 */
namespace Quellfin.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Any layer that is not built in.</summary>
    private const int Level = 8;

    /// <summary>Boxes one unit wide at x = 2 (Default), 4 (Level) and 6 (Level), a ray from the origin along +x.</summary>
    [Theory]
    [InlineData(Level, 100f, "Near level", 3.5f)]
    [InlineData(-1, 100f, "Default", 1.5f)]
    [InlineData(Layers.Default, 100f, "Default", 1.5f)]
    [InlineData(Level, 3f, null, 0f)]
    [InlineData(Layers.Water, 100f, null, 0f)]
    public void Ray_reports_the_nearest_hit_on_its_mask_within_reach(int layer, float maxDistance, string? expected, float distance)
    {
        var fixture = new PhysicsFixture();
        fixture.Box("Default", new Vec3(2, 0, 0));
        fixture.Box("Near level", new Vec3(4, 0, 0), layer: Level);
        fixture.Box("Far level", new Vec3(6, 0, 0), layer: Level);
        // A negative layer in the test data stands for every layer.
        var mask = layer < 0 ? LayerMask.Everything : LayerMask.Of(layer);

        // The direction is deliberately three units long: the hit must still be 3.5 away, not a
        // third of that, and a reach of 3 must still fall short of it.
        var found = fixture.World.Raycast(Vec3.Zero, Vec3.UnitX * 3f, out var hit, maxDistance, mask);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(new Vec3(distance, 0, 0), hit.Point, new Vec3Comparer(1e-3f));
        Assert.Equal(-Vec3.UnitX, hit.Normal, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void Ray_may_leave_triggers_out()
    {
        var fixture = new PhysicsFixture();
        fixture.Box("Area", new Vec3(2, 0, 0), trigger: true);
        fixture.Box("Wall", new Vec3(4, 0, 0));

        fixture.World.Raycast(Vec3.Zero, Vec3.UnitX, out var withTriggers, 10f, LayerMask.Everything);
        // The trigger area stands in front of the wall, so leaving it out must uncover the wall
        // rather than end in a miss.
        fixture.World.Raycast(Vec3.Zero, Vec3.UnitX, out var solidOnly, 10f, LayerMask.Everything, hitTriggers: false);

        Assert.Equal("Area", withTriggers.Collider.Name);
        Assert.Equal("Wall", solidOnly.Collider.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ray_finds_a_collider_where_code_last_moved_it_and_not_once_switched_off(bool kinematicBody)
    {
        var fixture = new PhysicsFixture();
        // Box and ball both reach 0.5 from their centre, so one expected distance, 5 - 0.5 = 4.5,
        // serves both.
        Component moved = kinematicBody ? fixture.Ball("Moved", new Vec3(0, 0, 20), kinematic: true) : fixture.Box("Moved", new Vec3(0, 0, 20));
        // The step lets the world take in the old place first. None follows the move or the
        // switching off, so each ray must pick up the change by itself.
        fixture.Step();

        moved.Transform.Position = new Vec3(5, 0, 0);
        var hitAfterMove = fixture.World.Raycast(Vec3.Zero, Vec3.UnitX, out var hit, 10f, LayerMask.Everything);
        moved.GetComponent<Collider>()!.Enabled = false;
        var hitWhenOff = fixture.World.Raycast(Vec3.Zero, Vec3.UnitX, 10f, LayerMask.Everything);

        Assert.True(hitAfterMove);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.False(hitWhenOff);
    }

    [Fact]
    public void Border_mesh_stops_a_ray_from_inside_the_level_only()
    {
        var fixture = new PhysicsFixture();
        var border = fixture.Scene.CreateObject("Border");
        border.Layer = Level;
        // A wall at x = 3 whose front faces the level, towards -x.
        var wall = new MeshBuilder().Quad(new(3, -5, -5), new(3, -5, 5), new(3, 5, 5), new(3, 5, -5)).Build("Wall");
        border.AddComponent<MeshCollider>().Mesh = wall;
        var level = LayerMask.Of(Level);

        // Starts 0.2 before the wall with a reach of 0.5. The uneven offsets in y and z keep the
        // ray off the quad's diagonals, where a hit could fall on the seam between triangles.
        var fromInside = fixture.World.Raycast(new Vec3(2.8f, 0.3f, 0.1f), Vec3.UnitX, out var hit, 0.5f, level);
        // The same distance from behind, so only the side the wall faces can explain the miss.
        var fromOutside = fixture.World.Raycast(new Vec3(3.2f, 0.3f, 0.1f), -Vec3.UnitX, 0.5f, level);

        Assert.True(fromInside);
        Assert.Equal(0.2f, hit.Distance, 1e-3f);
        Assert.Same(border.GetComponent<MeshCollider>(), hit.Collider);
        Assert.False(fromOutside);
        Assert.True(Vec3.Dot(wall.Normals[0], -Vec3.UnitX) > 0.99f, "the wall's normals face the level");
    }

    [Theory]
    [InlineData(1.4f, -1, new[] { "Near", "Near level" })]
    [InlineData(1.4f, Level, new[] { "Near level" })]
    [InlineData(0.4f, -1, new[] { "Near" })]
    [InlineData(3f, Level, new[] { "Near level", "Far level" })]
    public void Sphere_overlap_lists_each_touching_collider_on_its_mask_once(float radius, int layer, string[] expected)
    {
        var fixture = new PhysicsFixture();
        // The near faces are 0.3 and 1.3 from the origin, so a radius of 0.4 touches only the
        // first and 1.4 touches both.
        fixture.Box("Near", new Vec3(0.8f, 0, 0));
        fixture.Box("Near level", new Vec3(0, 0, 1.8f), layer: Level);
        var far = fixture.Scene.CreateObject("Far level");
        far.Layer = Level;
        far.Transform.Position = new Vec3(-3.5f, 0, 0);
        // A mesh rather than a box, because a sphere can touch several of its triangles and the
        // collider must still be listed once.
        far.AddComponent<MeshCollider>().Mesh = MeshBuilder.Box(2f);
        var results = new List<Collider>();

        var count = fixture.World.OverlapSphere(Vec3.Zero, radius, results, layer < 0 ? LayerMask.Everything : LayerMask.Of(layer));

        Assert.Equal(expected.Length, count);
        // Both sides are sorted, as the order of the results is not being tested.
        Assert.Equal(expected.Order(), results.Select(c => c.Name).Order());
    }
}

internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vec3>
{
    public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;

    /// <summary>
    /// A constant, because any two vectors within the tolerance must hash alike.
    /// </summary>
    public int GetHashCode(Vec3 value) => 0;
}
