/*
 * Checks the transform tree and its maths: reparenting, sibling order, search, world poses derived
 * from local ones, change stamps, Euler angles, look rotations and layer masks. Tests of the tree
 * open their own host, build a few objects and compare the results with values worked out by hand.
 * In those sums yaw turns +Z towards +X, and a child's point is scaled, then rotated, then moved
 * by its parent. Rounded positions and scales go through AssertNear, which the template copy tests
 * use as well.
 */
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
        // A1 comes before A2 and both before B: a branch is finished before the next sibling is
        // entered.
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
        // With no second argument SetParent keeps the world pose, so the local values are
        // recomputed under the moved, turned and scaled parent.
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
    public void Reparenting_keeps_the_world_pose_and_moves_the_child_from_the_old_parent_to_the_new()
    {
        using var test = new TestHost();
        var oldParent = test.Scene.CreateObject("Old").Transform;
        oldParent.SetLocalPositionAndRotation(new Vec3(3, 0, 0), MathUtil.FromEulerDegrees(0, 30, 0));
        oldParent.LocalScale = new Vec3(2);
        var newParent = test.Scene.CreateObject("New").Transform;
        newParent.SetLocalPositionAndRotation(new Vec3(-4, 1, 0), MathUtil.FromEulerDegrees(90, 0, 0));
        // Three different factors, so that a scale divided by the wrong axis shows up in the local
        // scale below.
        newParent.LocalScale = new Vec3(4, 0.5f, 2.5f);
        var sibling = test.Scene.CreateObject("Sibling", newParent).Transform;
        var child = test.Scene.CreateObject("Child", oldParent).Transform;
        child.LocalPosition = new Vec3(1, 2, 3);
        child.LocalEulerAngles = new Vec3(10, 20, 0);
        var position = child.Position;
        var rotation = child.Rotation;

        child.SetParent(newParent);

        AssertNear(position, child.Position);
        Assert.True(MathUtil.Angle(rotation, child.Rotation) < 0.01f);
        AssertNear(new Vec3(2), child.LossyScale);
        // The world scale of 2 is divided by the new parent's scale axis by axis: 2 / 4 = 0.5, 2 /
        // 0.5 = 4, 2 / 2.5 = 0.8.
        AssertNear(new Vec3(0.5f, 4, 0.8f), child.LocalScale);
        Assert.Same(newParent, child.Parent);
        Assert.Empty(oldParent.Children);
        // A newcomer goes after the children already there.
        Assert.Equal([sibling, child], newParent.Children);

        // Under a parent flattened to nothing along an axis, the world scale stands in for the local one there.
        var flat = test.Scene.CreateObject("Flat").Transform;
        flat.LocalScale = new Vec3(0, 4, 0.5f);
        child.SetParent(flat);
        // The child's world scale is still 2: y gives 2 / 4 = 0.5 and z gives 2 / 0.5 = 4, while x
        // would divide by zero and so takes the 2 itself.
        AssertNear(new Vec3(2, 0.5f, 4), child.LocalScale);
    }

    [Fact]
    public void Unparenting_makes_a_scene_root_with_the_world_pose_as_its_local_values()
    {
        using var test = new TestHost();
        var parent = test.Scene.CreateObject("Parent").Transform;
        parent.SetLocalPositionAndRotation(new Vec3(0, 5, 0), MathUtil.FromEulerDegrees(0, 90, 0));
        parent.LocalScale = new Vec3(3);
        var child = test.Scene.CreateObject("Child", parent).Transform;
        // Scaled by 3 the offset is (0, 0, 3), turned by 90 degrees it is (3, 0, 0), and with the
        // parent's position added it is (3, 5, 0).
        child.SetLocalPositionAndRotation(new Vec3(0, 0, 1), MathUtil.FromEulerDegrees(0, 90, 0));

        child.SetParent(null);

        Assert.Null(child.Parent);
        Assert.Same(child, child.Root);
        Assert.Equal(0, parent.ChildCount);
        Assert.Equal([parent.SceneObject, child.SceneObject], test.Scene.RootObjects);
        AssertNear(new Vec3(3, 5, 0), child.LocalPosition);
        AssertNear(new Vec3(3), child.LocalScale);
        // Two quarter turns, the parent's and the child's, add up to 180 degrees, so forward ends
        // at -Z.
        AssertNear(-Vec3.UnitZ, Vec3.Transform(Vec3.UnitZ, child.LocalRotation));
    }

    [Fact]
    public void Reparenting_under_a_switched_off_parent_switches_the_child_off_until_it_leaves()
    {
        using var test = new TestHost();
        var journal = new Journal();
        var off = test.Scene.CreateObject("Off");
        off.SetActive(false);
        var child = test.Scene.CreateObject("Child");
        child.AddComponent<JournalBehaviour>().Journal = journal;
        journal.Clear();

        child.Transform.SetParent(off.Transform);
        Assert.False(child.ActiveInHierarchy);
        child.Transform.SetParent(null);

        Assert.True(child.ActiveInHierarchy);
        // Both changes arrive inside SetParent, with no step run, and no second awake follows,
        // since the child had woken before.
        Assert.Equal([":disable", ":enable"], journal.Entries);
    }

    [Fact]
    public void World_pose_follows_every_change_of_local_values_above_and_on_the_transform()
    {
        using var test = new TestHost();
        var parent = test.Scene.CreateObject("Parent").Transform;
        parent.SetLocalPositionAndRotation(new Vec3(1, 0, 0), MathUtil.FromEulerDegrees(0, 90, 0));
        var child = test.Scene.CreateObject("Child", parent).Transform;
        // Read once before the changes start, so a world pose kept from here would be caught as
        // out of date below.
        AssertNear(new Vec3(1, 0, 0), child.Position);

        // Rotation is read before Position each time, so neither leans on the other to bring the pose up to date.
        child.SetLocalPositionAndRotation(new Vec3(0, 0, 2), MathUtil.FromEulerDegrees(0, 90, 0));
        AssertNear(-Vec3.UnitZ, child.Forward);
        // The offset of 2 along the parent's forward, which is +X, is added to the parent's x of
        // 1.
        AssertNear(new Vec3(3, 0, 0), child.Position);

        parent.LocalScale = new Vec3(3);
        // Tripled, the offset is 6, plus the parent's 1.
        AssertNear(new Vec3(7, 0, 0), child.Position);
        AssertNear(new Vec3(3), child.LossyScale);

        parent.SetLocalPositionAndRotation(new Vec3(0, 5, 0), Quat.Identity);
        AssertNear(Vec3.UnitX, child.Forward);
        // The parent no longer turns but still scales by 3, so the offset stays on Z: 3 * 2 = 6.
        AssertNear(new Vec3(0, 5, 6), child.Position);

        parent.LocalRotation = MathUtil.FromEulerDegrees(0, 90, 0);
        child.Rotation = MathUtil.FromEulerDegrees(0, 45, 0);
        // Setting a world rotation solves for the local one: 45 wanted minus the parent's 90
        // leaves -45.
        Assert.True(MathUtil.Angle(MathUtil.FromEulerDegrees(0, -45, 0), child.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Root_and_sibling_index_follow_the_hierarchy_and_the_order_set()
    {
        using var test = new TestHost();
        var root = test.Scene.CreateObject("Root").Transform;
        var other = test.Scene.CreateObject("Other").Transform;
        var a = test.Scene.CreateObject("A", root).Transform;
        var b = test.Scene.CreateObject("B", root).Transform;
        var c = test.Scene.CreateObject("C", root).Transform;
        var grandchild = test.Scene.CreateObject("Grandchild", b).Transform;

        Assert.Same(root, grandchild.Root);
        Assert.Same(root, a.Root);
        Assert.Same(root, root.Root);
        Assert.Equal([0, 1, 2], new[] { a, b, c }.Select(t => t.SiblingIndex));
        Assert.Equal(0, grandchild.SiblingIndex);

        c.SiblingIndex = 0;
        Assert.Equal([c, a, b], root.Children);
        // An index past the end is cut to the last place, here 2.
        a.SiblingIndex = 99;
        Assert.Equal([c, b, a], root.Children);
        // Setting the parent it already has must not move b to the end; taking it out and
        // appending it would give c, a, b.
        b.SetParent(root);
        Assert.Equal([c, b, a], root.Children);

        // Roots have no parent, so their index is the position among the scene's root objects, and
        // moving one shifts the others.
        Assert.Equal(1, other.SiblingIndex);
        other.SiblingIndex = 0;
        Assert.Equal([other.SceneObject, root.SceneObject], test.Scene.RootObjects);
        Assert.Equal(1, root.SiblingIndex);
    }

    [Fact]
    public void Translate_and_rotate_use_the_transforms_own_axes_unless_asked_for_the_worlds()
    {
        using var test = new TestHost();
        var parent = test.Scene.CreateObject("Parent").Transform;
        parent.LocalScale = new Vec3(2);
        var mover = test.Scene.CreateObject("Mover", parent).Transform;
        mover.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);

        mover.Translate(new Vec3(0, 0, 1));
        // The step is one world unit along the mover's own forward: the parent's scale of 2 does
        // not stretch it to 2.
        AssertNear(new Vec3(1, 0, 0), mover.Position);
        mover.Translate(new Vec3(0, 0, 1), inWorldSpace: true);
        AssertNear(new Vec3(1, 0, 1), mover.Position);

        var local = test.Scene.CreateObject("Local").Transform;
        local.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        local.Rotate(new Vec3(90, 0, 0));
        // After the yaw the object's own right axis is -Z; pitching 90 degrees about it dips
        // forward to -Y and brings up to where forward was, +X.
        AssertNear(-Vec3.UnitY, local.Forward);
        AssertNear(Vec3.UnitX, local.Up);

        var world = test.Scene.CreateObject("World").Transform;
        world.Rotation = MathUtil.FromEulerDegrees(0, 90, 0);
        world.Rotate(new Vec3(90, 0, 0), inWorldSpace: true);
        // Forward already lies along the world's X axis, so turning about that axis leaves it
        // there and only swings up from +Y to +Z.
        AssertNear(Vec3.UnitX, world.Forward);
        AssertNear(Vec3.UnitZ, world.Up);
    }

    [Fact]
    public void Find_looks_among_direct_children_and_is_child_of_up_every_ancestor()
    {
        using var test = new TestHost();
        var root = test.Scene.CreateObject("Root").Transform;
        var a = test.Scene.CreateObject("A", root).Transform;
        var b = test.Scene.CreateObject("B", root).Transform;
        var deep = test.Scene.CreateObject("Deep", a).Transform;
        // A namesake below A comes first depth-first, but is not a direct child.
        test.Scene.CreateObject("B", a);

        Assert.Same(b, root.Find("B"));
        // Find returns null for a grandchild just as for a name that does not exist; FindDeep is
        // the one that goes down the tree.
        Assert.Null(root.Find("Deep"));
        Assert.Null(root.Find("Missing"));
        Assert.Same(deep, root.FindDeep("Deep"));

        Assert.True(deep.IsChildOf(root));
        Assert.True(deep.IsChildOf(a));
        // A transform counts as a child of itself, so callers who want strict descent must rule
        // that case out.
        Assert.True(deep.IsChildOf(deep));
        Assert.False(deep.IsChildOf(b));
        Assert.False(root.IsChildOf(deep));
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
    public void Writing_the_pose_a_transform_already_has_changes_no_stamp()
    {
        using var test = new TestHost();
        var parent = test.Scene.CreateObject("Parent").Transform;
        var child = test.Scene.CreateObject("Child", parent).Transform;
        parent.SetLocalPositionAndRotation(new Vec3(1, 2, 3), Quat.CreateFromAxisAngle(Vec3.UnitY, 0.5f));
        parent.LocalScale = new Vec3(2, 2, 2);
        // Taken after the set-up writes, so only the repeated writes below could change them.
        var (parentStamp, childStamp) = (parent.ChangeStamp, child.ChangeStamp);

        parent.LocalPosition = new Vec3(1, 2, 3);
        parent.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.5f);
        parent.LocalScale = new Vec3(2, 2, 2);
        parent.SetLocalPositionAndRotation(parent.LocalPosition, parent.LocalRotation);

        Assert.Equal(parentStamp, parent.ChangeStamp);
        Assert.Equal(childStamp, child.ChangeStamp);
        // One axis differing is a real change, and it reaches the child's stamp although the child
        // itself was not written to.
        parent.LocalScale = new Vec3(2, 2, 2.5f);
        Assert.NotEqual(childStamp, child.ChangeStamp);
    }

    [Fact]
    public void A_transform_cannot_become_the_child_of_its_own_child()
    {
        using var test = new TestHost();
        var parent = test.Scene.CreateObject("Parent").Transform;
        var child = test.Scene.CreateObject("Child", parent).Transform;
        // Allowing it would make a loop of parents that a walk up to the root could never leave.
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
        // The rotations are compared, not the angles, since several triples mean the same turn: a
        // yaw of 270 is also one of -90.
        Assert.True(MathUtil.Angle(rotation, again) < 0.01f);
    }

    /// <summary>
    /// None of the directions is parallel to the up vector, where no single right axis exists.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up(float x, float y, float z)
    {
        var direction = Vec3.Normalize(new Vec3(x, y, z));
        var rotation = MathUtil.LookRotation(direction, Vec3.UnitY);
        AssertNear(direction, Vec3.Transform(Vec3.UnitZ, rotation));
        // With a tilted direction such as (1, 1, 1) up cannot stay exactly on Y, so it is only
        // asked to point to the upper side.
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
        // The arguments are single layers, not a range from 0 to 4, which would include 3.
        Assert.False(LayerMask.Of(0, 4).Contains(3));
    }

    /// <summary>
    /// Measures the straight distance over the three axes together, so the tolerance is not per
    /// axis. A NaN fails too, because comparing with it gives false.
    /// </summary>
    internal static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
