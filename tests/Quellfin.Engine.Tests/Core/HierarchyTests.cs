using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Core;

public class HierarchyTests
{
    private sealed class Marker : Component
    {
        public string Id = "";
    }

    private static Marker Mark(Scene scene, string name, Transform? parent, bool active = true)
    {
        var created = scene.CreateObject(name, parent);
        created.SetActive(active);
        var marker = created.AddComponent<Marker>();
        marker.Id = name;
        return marker;
    }

    [Fact]
    public void Search_among_children_is_depth_first_in_child_order_and_skips_inactive_unless_asked()
    {
        using var test = new TestHost();
        var root = test.Scene.CreateObject("Root");
        var a = Mark(test.Scene, "A", root.Transform);
        Mark(test.Scene, "A1", a.Transform, active: false);
        Mark(test.Scene, "A2", a.Transform);
        Mark(test.Scene, "B", root.Transform);

        Assert.Equal(["A", "A2", "B"], root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal(["A", "A1", "A2", "B"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        Assert.Equal("A", root.GetComponentInChildren<Marker>()!.Id);
        Assert.Equal(["A", "A2", "B"], test.Scene.FindObjectsOfType<Marker>().Select(m => m.Id));
    }

    [Fact]
    public void Setting_a_parent_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        using var test = new TestHost();
        var parent = test.Scene.CreateObject("Parent").Transform;
        parent.Position = new Vec3(10, 0, 0);
        parent.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        parent.LocalScale = new Vec3(2);

        var kept = test.Scene.CreateObject("Kept").Transform;
        kept.Position = new Vec3(1, 2, 3);
        kept.SetParent(parent);
        AssertNear(new Vec3(1, 2, 3), kept.Position);

        var local = test.Scene.CreateObject("Local").Transform;
        local.LocalPosition = new Vec3(0, 0, 1);
        local.SetParent(parent, worldPositionStays: false);
        Assert.Equal(new Vec3(0, 0, 1), local.LocalPosition);
        // One unit forward of a parent turned to +X, scaled by two: two units along +X.
        AssertNear(new Vec3(12, 0, 0), local.Position);
        AssertNear(Vec3.UnitX, local.Forward);
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_changes_their_stamps()
    {
        using var test = new TestHost();
        var parent = test.Scene.CreateObject("Parent").Transform;
        var child = test.Scene.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vec3(0, 1, 0);
        var stamp = child.ChangeStamp;
        parent.Position = new Vec3(5, 0, 0);
        Assert.NotEqual(stamp, child.ChangeStamp);
        AssertNear(new Vec3(5, 1, 0), child.Position);
        AssertNear(new Vec3(0, 1, 0), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void A_transform_cannot_become_the_child_of_its_own_child()
    {
        using var test = new TestHost();
        var parent = test.Scene.CreateObject("Parent").Transform;
        var child = test.Scene.CreateObject("Child", parent).Transform;
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 190, 5)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_turn_back_into_the_same_rotation(float x, float y, float z)
    {
        var rotation = MathUtil.FromEulerDegrees(x, y, z);
        var again = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(rotation));
        Assert.True(MathUtil.Angle(rotation, again) < 0.01f);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up(float x, float y, float z)
    {
        var direction = Vec3.Normalize(new Vec3(x, y, z));
        var rotation = MathUtil.LookRotation(direction, Vec3.UnitY);
        AssertNear(direction, Vec3.Transform(Vec3.UnitZ, rotation));
        Assert.True(Vec3.Transform(Vec3.UnitY, rotation).Y > 0f);
        // The right axis stays level: up × forward.
        Assert.True(MathF.Abs(Vec3.Transform(Vec3.UnitX, rotation).Y) < 1e-4f);
    }

    [Fact]
    public void Yaw_of_ninety_degrees_turns_forward_to_the_right()
    {
        AssertNear(Vec3.UnitX, Vec3.Transform(Vec3.UnitZ, MathUtil.FromEulerDegrees(0, 90, 0)));
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused_and_masks_test_bits()
    {
        using var test = new TestHost();
        var thing = test.Scene.CreateObject("Thing");
        Assert.Throws<ArgumentOutOfRangeException>(() => thing.Layer = 32);
        Assert.True(LayerMask.Of(0, 3).Contains(3));
        Assert.False(LayerMask.Of(0, 4).Contains(3));
    }

    internal static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
