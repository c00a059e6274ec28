/*
 * Tests the extension methods for transforms, scene objects, components and animators in a live
 * scene. The constructor loads an empty scene and runs one frame, so the tests start from a
 * settled world. Several of the operations act later than their call, on the next frame or at its
 * end, and those tests read the state before and after a call of Step to pin the moment down.
 * Others check that the method returns the object it was called on, so that calls can be chained.
 */
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Helpers;

public sealed class SceneExtensionsTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Scene _scene;

    public SceneExtensionsTests()
    {
        _scene = _world.Load("Test", static _ => { });
        _world.Step();
    }

    /// <summary>
    /// Counts the calls that reach it. Ring is private, so the test also shows that an operation is
    /// found by name whatever its access.
    /// </summary>
    private sealed class Bell : Behaviour
    {
        public int Rung;

        private void Ring() => Rung++;
    }

    [Fact]
    public void Executing_all_calls_the_named_operation_on_each_component_in_the_next_frame()
    {
        var bells = new List<Bell> { _scene.CreateObject("A").AddComponent<Bell>(), _scene.CreateObject("B").AddComponent<Bell>() };

        bells.ExecuteAll("Ring");
        // Read before the frame runs: it must still be 0, because ExecuteAll puts the call off
        // instead of making it at once.
        var beforeFrame = bells.Sum(static b => b.Rung);
        _world.Step();
        // An unknown name leaves a warning in the log and throws nothing. The frame after it also
        // shows that the earlier Ring is not repeated, since the count stays at 1.
        bells.ExecuteAll("NoSuchOperation");
        _world.Step();

        Assert.Equal(0, beforeFrame);
        Assert.All(bells, static b => Assert.Equal(1, b.Rung));
        Assert.Contains(_world.Entries, static e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Clearing_destroys_every_child_at_the_end_of_the_frame()
    {
        var parent = _scene.CreateObject("Parent").Transform;
        var children = new[] { Child(parent, "a"), Child(parent, "b") };

        var returned = parent.Clear();
        // The children are still attached here. Code that clears a parent and refills it in the
        // same frame sees old and new children together.
        var duringFrame = parent.ChildCount;
        _world.Step();

        Assert.Same(parent, returned);
        Assert.Equal(2, duringFrame);
        Assert.False(parent.HasChild());
        Assert.All(children, static c => Assert.False(c.Exists));
    }

    [Fact]
    public void Children_are_listed_in_order_and_picked_by_tag()
    {
        var parent = _scene.CreateObject("Parent").Transform;
        var a = Child(parent, "a");
        var b = Child(parent, "b");
        var c = Child(parent, "c");
        a.SceneObject.Tag = "Coin";
        c.SceneObject.Tag = "Coin";
        // A tagged grandchild, which must not be in the result: the search stops at direct
        // children.
        Child(b, "grandchild").SceneObject.Tag = "Coin";

        Assert.Same(a, parent.GetFirstChild());
        Assert.Null(a.GetFirstChild());
        Assert.Equal([a, b, c], parent.GetAllChildren());
        Assert.Equal([a, c], parent.GetChildrenWithTag("Coin"));
    }

    [Fact]
    public void Resetting_returns_to_the_parents_origin()
    {
        var target = _scene.CreateObject("Target").Transform;
        target.SetLocalPositionAndRotation(new Vec3(1f, 2f, 3f), Quat.CreateFromAxisAngle(Vec3.UnitY, 1f));
        target.LocalScale = new Vec3(2f);

        // A second object with the same pose goes through ResetPosition, which must zero the
        // position and leave the rotation alone, whereas Reset also restores rotation and scale.
        var positionOnly = _scene.CreateObject("Other").Transform;
        positionOnly.SetLocalPositionAndRotation(new Vec3(1f, 2f, 3f), Quat.CreateFromAxisAngle(Vec3.UnitY, 1f));
        Assert.Same(positionOnly, positionOnly.ResetPosition());
        target.Reset();

        Assert.Equal((Vec3.Zero, Quat.Identity, Vec3.One), (target.LocalPosition, target.LocalRotation, target.LocalScale));
        Assert.Equal((Vec3.Zero, Quat.CreateFromAxisAngle(Vec3.UnitY, 1f)), (positionOnly.LocalPosition, positionOnly.LocalRotation));
    }

    [Fact]
    public void Resetting_an_interface_rectangle_makes_it_fill_its_parent()
    {
        var canvas = _scene.CreateObject("Canvas").AddComponent<Canvas>();
        var panel = RectTransform.Create("Panel", canvas.Transform);
        // The panel gets a size and an offset of its own, so matching its bounds cannot come about
        // by the widget filling the whole canvas.
        panel.SizeDelta = new Vec2(400f, 200f);
        panel.AnchoredPosition = new Vec2(-300f, 120f);
        var widget = RectTransform.Create("Widget", panel.Transform);
        widget.AnchoredPosition = new Vec2(30f, -40f);
        widget.SizeDelta = new Vec2(50f, 60f);
        widget.LocalScale = new Vec3(2f);
        widget.Rotation = 30f;

        var returned = widget.Reset();
        _world.Step();

        Assert.Same(widget, returned);
        // Anchors at the parent's opposite corners with no extra size stretch the widget over the
        // whole panel.
        Assert.Equal((Vec2.Zero, Vec2.One, Vec2.Zero), (widget.AnchorMin, widget.AnchorMax, widget.SizeDelta));
        Assert.Equal((Vec3.Zero, Quat.Identity, Vec3.One), (widget.Transform.LocalPosition, widget.Transform.LocalRotation, widget.LocalScale));
        Assert.Equal(panel.ScreenBounds, widget.ScreenBounds);
    }

    [Fact]
    public void Looking_at_a_target_faces_away_from_it()
    {
        var me = _scene.CreateObject("Me").Transform;
        var target = _scene.CreateObject("Target").Transform;
        me.Position = new Vec3(2f, 1f, 0f);
        target.Position = new Vec3(-1f, 1f, 4f);

        Assert.Same(me, me.LookTarget(target));

        // From target to object is (3, 0, -4), or (0.6, 0, -0.8) at length 1. A dot product of 1
        // means that forward points along it, away from the target.
        Assert.Equal(1f, Vec3.Dot(me.Forward, Vec3.Normalize(me.Position - target.Position)), 4);
    }

    /// <summary>
    /// Facing away from (-1, 0, 0) means facing +X, a quarter turn from the start. Speed 25 covers
    /// 45 of the 90 degrees, a share of 0.5, so the frame time is 0.02. Speed 1000 would give a
    /// share of 20 and stops at the full 90 degrees instead of turning past it.
    /// </summary>
    [Theory]
    [InlineData(25f, 45f)]
    [InlineData(1000f, 90f)]
    public void Looking_at_a_point_turns_by_frame_time_times_the_speed(float speed, float expectedDegrees)
    {
        var me = _scene.CreateObject("Me").Transform;

        me.LookTarget(new Vec3(-1f, 0f, 0f), speed);

        Assert.Equal(expectedDegrees, MathUtil.Angle(Quat.Identity, me.Rotation), 2);
        Assert.True(me.Forward.X > 0f);
    }

    [Fact]
    public void Components_are_tested_for_and_added_only_when_missing()
    {
        var target = _scene.CreateObject("Target");
        var hadBefore = target.HasComponent<Camera>();

        var added = target.AddGetComponent<Camera>();
        // The second call must find the camera that the first one added; a second camera would
        // break the check for a single component below.
        var again = target.AddGetComponent<Camera>();

        Assert.False(hadBefore);
        Assert.True(target.HasComponent<Camera>());
        Assert.Same(added, again);
        Assert.Single(target.GetComponents<Camera>());
    }

    [Theory]
    [InlineData(Layers.Water, true)]
    [InlineData(GameLayers.Ground, false)]
    public void Layers_are_compared_with_a_mask(int layer, bool expected)
    {
        var target = _scene.CreateObject("Target");
        target.Layer = layer;
        // The mask names two layers, and Ground is neither of them, so the second case must fail
        // the comparison.
        var mask = LayerMask.Of(GameLayers.Level, Layers.Water);

        Assert.Equal(expected, target.CompareLayer(mask));
        Assert.Equal(expected, target.Transform.CompareLayer(mask));
    }

    /// <summary>
    /// The view reaches 10 units from the centre to each side, with the camera at the origin
    /// looking along +Z. A point at exactly -10 across or 10 up lies on the border and counts as
    /// outside, -9.9 is inside, and a point at z -10 is behind the camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(-10f, 0f, 10f, false)]
    [InlineData(-9.9f, 0f, 10f, true)]
    [InlineData(0f, 10f, 10f, false)]
    [InlineData(0f, 0f, -10f, false)]
    public void A_point_is_visible_strictly_inside_the_view_and_in_front(float x, float y, float z, bool expected)
    {
        // A square screen makes the view as wide as it is high, so the same limit of 10 holds for
        // x and y.
        _world.Runtime.Screen.Resize(1000, 1000);
        var camera = _scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        var point = _scene.CreateObject("Point").Transform;
        point.Position = new Vec3(x, y, z);

        Assert.Equal(expected, point.IsVisibleByCamera(camera));
    }

    [Fact]
    public void Clip_lengths_and_the_playing_clip_come_from_the_animator()
    {
        var animator = _scene.CreateObject("Body").AddComponent<Animator>();
        // Taken before a controller is set: the answers are an empty name and a length of 0, not
        // an exception.
        var noController = (animator.GetCurrentClipName(), animator.GetClipLength("Idle"));
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("Idle") { Length = 1.5f });
        // State and clip names differ on purpose, and two clips share the name Jump. The lookup
        // goes by clip name and takes the first match, so it gives 0.8 even while the 3 second
        // clip is playing.
        controller.AddState("Leap", new AnimationClip("Jump") { Length = 0.8f });
        controller.AddState("Long leap", new AnimationClip("Jump") { Length = 3f });
        animator.Controller = controller;
        // No frame has run since the controller was set, yet the clip of the first state is
        // already reported.
        var beforePlaying = animator.GetCurrentClipName();

        animator.Play("Long leap");
        _world.Step();

        Assert.Equal(("", 0f), noController);
        Assert.Equal("Idle", beforePlaying);
        Assert.Equal("Jump", animator.GetCurrentClipName());
        Assert.Equal(0.8f, animator.GetClipLength("Jump"));
        // Clip names are compared with regard to case, and a name that is not found gives 0.
        Assert.Equal(0f, animator.GetClipLength("jump"));
    }

    [Fact]
    public void A_controller_without_clips_has_no_playing_clip()
    {
        var animator = _scene.CreateObject("Body").AddComponent<Animator>();
        // The controller exists but has no states, a case apart from having no controller; both
        // must give the same empty answers.
        animator.Controller = new AnimatorController();
        _world.Step();

        Assert.Equal("", animator.GetCurrentClipName());
        Assert.Equal(0f, animator.GetClipLength("Idle"));
    }

    public void Dispose() => _world.Dispose();

    private Transform Child(Transform parent, string name) => _scene.CreateObject(name, parent).Transform;
}
