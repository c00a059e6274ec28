/*
 * Checks canvases placed in the world: where their rectangles land on screen, when they are drawn
 * and whether touches on them reach the game. Build sets up a camera and a small canvas with one
 * bar; each test then picks or changes the canvas position, steps the host and compares the result
 * with the camera's own projection, the draw list or the touches recorded by the probe.
 */
namespace Quellfin.Engine.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>
    /// The canvas is 100x20 units at a scale of 0.01, so 1 by 0.2 in the world. The bar's anchors
    /// cover its left half and a zero SizeDelta adds nothing, so the bar spans x -50 to 0 and y -10
    /// to 10 in canvas units.
    /// </summary>
    private static (WidgetScene Ui, Canvas Canvas, Image Bar, Camera Camera) Build(Vec3 canvasPosition)
    {
        var ui = new WidgetScene();
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vec3(1f, 2f, 0f);
        var canvas = ui.Scene.CreateObject("HealthBar").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vec2(100f, 20f);
        canvas.Transform.Position = canvasPosition;
        canvas.Transform.LocalScale = new Vec3(0.01f, 0.01f, 0.01f);
        var bar = RectTransform.Create("Fill", canvas.Transform);
        bar.AnchorMin = Vec2.Zero;
        bar.AnchorMax = new Vec2(0.5f, 1f);
        bar.SizeDelta = Vec2.Zero;
        return (ui, canvas, bar.SceneObject.AddComponent<Image>(), camera);
    }

    [Theory]
    [InlineData(1f, 2f, 10f)]
    [InlineData(3f, 1f, 8f)]
    public void World_canvas_rectangles_land_where_the_camera_sees_their_corners(float x, float y, float z)
    {
        var (ui, canvas, bar, camera) = Build(new Vec3(x, y, z));

        ui.Host.Step();

        Span<Vec2> corners = stackalloc Vec2[4];
        bar.RectTransform.GetScreenCorners(corners);
        // These follow the order of GetScreenCorners, from the lower left by way of the upper
        // left. For a canvas at (1, 2, 10) the first one is the world point (0.5, 1.9, 10).
        Vec2[] local = [new(-50f, -10f), new(-50f, 10f), new(0f, 10f), new(0f, -10f)];
        for (var i = 0; i < 4; i++)
        {
            var seen = camera.WorldToScreenPoint(canvas.Transform.TransformPoint(new Vec3(local[i], 0f)));
            Assert.True(Vec2.Distance(new Vec2(seen.X, seen.Y), corners[i]) < 0.5f, $"corner {i}: {corners[i]} against {seen}");
        }
    }

    /// <summary>
    /// The camera stands at (1, 2, 0) and looks along positive z. Both the canvas flag and the draw
    /// list are checked, since the bar must be left out along with its canvas.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, -10f)] // behind the camera
    [InlineData(40f, 2f, 10f)] // far off to the right
    [InlineData(1f, -30f, 10f)] // below the bottom edge
    public void World_canvas_out_of_the_camera_view_is_not_drawn(float x, float y, float z)
    {
        var (ui, canvas, bar, _) = Build(new Vec3(x, y, z));

        ui.Host.Step();

        Assert.False(canvas.IsVisible);
        Assert.DoesNotContain(ui.Widgets.DrawItems, i => i.Graphic == bar);
    }

    [Fact]
    public void World_canvas_partly_on_screen_is_drawn()
    {
        var (ui, canvas, bar, camera) = Build(new Vec3(1f, 2f, 10f));
        // The canvas is one unit wide: its middle a quarter unit past the right edge leaves a quarter in the window.
        var middle = camera.WorldToScreenPoint(new Vec3(1f, 2f, 10f)).X;
        // At a fixed depth, screen x grows evenly with world x, so the pixels between x = 1 and x
        // = 2 give the scale all the way to the window's edge. The bar is the left half of the
        // canvas, so half of it stays in view.
        var perUnit = camera.WorldToScreenPoint(new Vec3(2f, 2f, 10f)).X - middle;
        canvas.Transform.Position = new Vec3(1f + (ui.Host.Runtime.Screen.Width - middle) / perUnit + 0.25f, 2f, 10f);

        ui.Host.Step();

        Assert.True(canvas.IsVisible);
        Assert.Contains(ui.Widgets.DrawItems, i => i.Graphic == bar);
    }

    [Fact]
    public void Press_on_a_world_canvas_reaches_the_game()
    {
        var (ui, _, bar, _) = Build(new Vec3(1f, 2f, 10f));
        // The bar needs a laid-out frame before its screen bounds can be aimed at; Press then
        // steps one more frame, in which the probe must see the touch exactly once.
        ui.Host.Step();

        ui.Press(bar.RectTransform.ScreenBounds.Center);

        Assert.Single(ui.Game.Seen);
    }
}
