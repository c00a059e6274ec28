/*
 * Checks that the order in which a scene runs its systems does not depend on the order in which
 * they were first requested. One test compares the system list directly, and the other shows the
 * effect in a single frame, where animation has to move a panel before layout reads it.
 */
namespace Quellfin.Engine.Tests.Scenes;

public sealed class SceneSystemOrderTests
{
    [Fact]
    public void Systems_run_in_their_fixed_order_whatever_order_the_scene_asked_for_them()
    {
        using var test = new TestHost();

        test.Scene.GetSystem<WidgetSystem>();
        test.Scene.GetSystem<NavigationSystem>();
        test.Scene.GetSystem<AnimationSystem>();
        test.Scene.GetSystem<PhysicsWorld>();

        Assert.Equal(
            [typeof(PhysicsWorld), typeof(AnimationSystem), typeof(NavigationSystem), typeof(WidgetSystem)],
            test.Scene.Systems.Select(static s => s.GetType()));
    }

    [Fact]
    public void Widgets_are_laid_out_where_this_frame_animated_them_when_the_canvas_came_first()
    {
        using var test = new TestHost();
        var canvas = test.Scene.CreateObject("Canvas").AddComponent<Canvas>();
        var panel = RectTransform.Create("Panel", canvas.Transform);
        panel.AnchorMin = Vec2.Zero;
        panel.AnchorMax = Vec2.Zero;
        panel.Pivot = Vec2.Zero;
        panel.SizeDelta = new Vec2(100f, 100f);
        var controller = new AnimatorController("Slide");
        // Both keys hold 300, so the sampled time does not matter. With anchors and pivot at zero,
        // that offset is also the panel's left screen edge.
        controller.AddState("Slide", new AnimationClip("Slide").SetLinearCurve("", "AnchoredPosition.x", (0f, 300f), (1f, 300f)));
        panel.SceneObject.AddComponent<Animator>().Controller = controller;

        test.Step();

        Assert.Equal(300f, panel.ScreenBounds.X, 3);
    }
}
