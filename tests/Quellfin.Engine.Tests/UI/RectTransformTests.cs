/*
 * Checks where rectangles end up on screen and how animation writes to them. The layout tests
 * build a WidgetScene, set anchors, pivot, size and offset in reference pixels, step the host once
 * and then compare screen bounds or corners in window pixels. The binding tests need no scene or
 * step: they ask a component for the setter of a named property, call it and read the property
 * back. Comparisons of position and size go through AssertRect and AssertPoint, which set the
 * tolerance.
 */
namespace Quellfin.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The canvas scale is the smaller of width / 1920 and height / 1080. At 960x1080 that is 0.5,
    /// so the 20 pixel margin becomes 10 and the size 100x50: x = 960 - 10 - 100 = 850, y = 1080 -
    /// 10 - 50 = 1020. At 2560x1080 it is 1, so only x moves: 2560 - 20 - 200 = 2340.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1700f, 960f, 200f, 100f)]
    [InlineData(1280, 720, 1133.333f, 640f, 133.333f, 66.667f)]
    [InlineData(960, 1080, 850f, 1020f, 100f, 50f)] // narrow: scaled by width, taller canvas
    [InlineData(2560, 1080, 2340f, 960f, 200f, 100f)] // wide: scaled by height, wider canvas
    public void Corner_anchored_rectangle_keeps_its_corner_and_scales_with_the_window(
        int width, int height, float x, float y, float w, float h)
    {
        var ui = new WidgetScene(width, height);
        var rect = RectTransform.Create("Score", ui.Canvas.Transform);
        rect.AnchorMin = Vec2.One;
        rect.AnchorMax = Vec2.One;
        rect.Pivot = Vec2.One;
        rect.SizeDelta = new Vec2(200f, 100f);
        rect.AnchoredPosition = new Vec2(-20f, -20f);

        ui.Host.Step();

        AssertRect(new Rect(x, y, w, h), rect.ScreenBounds);
    }

    /// <summary>
    /// With the anchors on opposite corners, SizeDelta is added to the parent's size, so -100 and
    /// -40 leave margins of 50 and 20 on each side of the centred pivot. At 960x1080 the scale of
    /// 0.5 makes them 25 and 10, giving a width of 960 - 50 = 910 and a height of 1080 - 20 = 1060.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 50f, 20f, 1820f, 1040f)]
    [InlineData(1280, 720, 33.333f, 13.333f, 1213.333f, 693.333f)]
    [InlineData(960, 1080, 25f, 10f, 910f, 1060f)]
    public void Stretched_rectangle_keeps_its_margins_in_reference_pixels(int width, int height, float x, float y, float w, float h)
    {
        var ui = new WidgetScene(width, height);
        var rect = RectTransform.Create("Panel", ui.Canvas.Transform);
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = new Vec2(-100f, -40f);

        ui.Host.Step();

        AssertRect(new Rect(x, y, w, h), rect.ScreenBounds);
    }

    /// <summary>
    /// Scaling makes the 100x50 rectangle 200x100, and the quarter turn counter-clockwise sends (x,
    /// y) from the pivot to (-y, x). The upper right corner (200, 100) thus lands at (-100, 200)
    /// from the pivot, which is (860, 740).
    /// </summary>
    [Fact]
    public void Scale_and_rotation_turn_the_rectangle_about_its_pivot()
    {
        var ui = new WidgetScene();
        var rect = ui.Rect("Arrow", new Vec2(960f, 540f), new Vec2(100f, 50f));
        rect.Pivot = Vec2.Zero;
        rect.LocalScale = new Vec3(2f, 2f, 1f);
        rect.Rotation = 90f;

        ui.Host.Step();

        // Corners come in the order lower left, upper left, upper right, lower right of the
        // unrotated rectangle; the pivot is the lower left one, so corners[0] must not move.
        Span<Vec2> corners = stackalloc Vec2[4];
        rect.GetScreenCorners(corners);
        AssertPoint(new Vec2(960f, 540f), corners[0]);
        AssertPoint(new Vec2(860f, 540f), corners[1]);
        AssertPoint(new Vec2(860f, 740f), corners[2]);
        AssertPoint(new Vec2(960f, 740f), corners[3]);
        Assert.Equal(90f, rect.Rotation, 3);
    }

    /// <summary>
    /// The parent's scale of 0.5 halves both the child's offset and its size: the centre lies at
    /// 960 + 50 = 1010 and the width is 20, so the left edge is at 1000.
    /// </summary>
    [Fact]
    public void Child_offsets_are_scaled_by_the_parent()
    {
        var ui = new WidgetScene();
        var parent = ui.Rect("Panel", new Vec2(960f, 540f), new Vec2(400f, 400f));
        parent.LocalScale = new Vec3(0.5f, 0.5f, 1f);
        var child = RectTransform.Create("Icon", parent.Transform);
        child.SizeDelta = new Vec2(40f, 40f);
        child.AnchoredPosition = new Vec2(100f, 0f);

        ui.Host.Step();

        AssertRect(new Rect(1000f, 530f, 20f, 20f), child.ScreenBounds);
    }

    [Fact]
    public void Rectangle_copied_from_a_template_lays_out_like_the_original()
    {
        var ui = new WidgetScene();
        // The template has no parent; only its copy is put under the canvas. Anchored to the lower
        // right corner, the copy ends 10 pixels short of 1920, so its left edge is at 1910 - 64 =
        // 1846.
        var template = RectTransform.Create("Icon");
        template.AnchorMin = new Vec2(1f, 0f);
        template.AnchorMax = new Vec2(1f, 0f);
        template.Pivot = new Vec2(1f, 0f);
        template.SizeDelta = new Vec2(64f, 32f);
        template.AnchoredPosition = new Vec2(-10f, 10f);
        template.SceneObject.AddComponent<Image>().FillAmount = 0.25f;

        var copy = ui.Scene.Instantiate(template.SceneObject, ui.Canvas.Transform);
        ui.Host.Step();

        AssertRect(new Rect(1846f, 10f, 64f, 32f), copy.GetComponent<RectTransform>()!.ScreenBounds);
        Assert.Equal(0.25f, copy.GetComponent<Image>()!.FillAmount);
    }

    [Theory]
    [InlineData("Scale.x", 2f)]
    [InlineData("Scale.y", 0.5f)]
    [InlineData("AnchoredPosition.x", 30f)]
    [InlineData("AnchoredPosition.y", -12f)]
    [InlineData("SizeDelta.x", 80f)]
    [InlineData("Rotation.z", 45f)]
    public void Animated_rectangle_property_reaches_the_rectangle(string property, float value)
    {
        var rect = RectTransform.Create("Widget");

        // Binding returns a setter for the named property, or null for an unknown name, so the
        // null-forgiving call fails the test if a name stops being recognised.
        rect.BindAnimatedProperty(property)!(value);

        // Each property is read back through its own member, so a setter that writes the wrong
        // axis is caught. The last arm serves Rotation.z.
        var read = property switch
        {
            "Scale.x" => rect.LocalScale.X,
            "Scale.y" => rect.LocalScale.Y,
            "AnchoredPosition.x" => rect.AnchoredPosition.X,
            "AnchoredPosition.y" => rect.AnchoredPosition.Y,
            "SizeDelta.x" => rect.SizeDelta.X,
            _ => rect.Rotation,
        };
        Assert.Equal(value, read, 4);
    }

    [Theory]
    [InlineData("Color.r", 0.1f)]
    [InlineData("Color.a", 0.25f)]
    [InlineData("FillAmount", 0.5f)]
    [InlineData("Alpha", 0.3f)]
    public void Animated_widget_property_reaches_the_widget(string property, float value)
    {
        var owner = RectTransform.Create("Widget").SceneObject;
        var image = owner.AddComponent<Image>();
        var group = owner.AddComponent<CanvasGroup>();
        // Alpha belongs to the CanvasGroup and the other names to the Image, though both sit on
        // the same object; binding is asked of the component, not of the object.
        var target = property == "Alpha" ? (IAnimatable)group : image;

        target.BindAnimatedProperty(property)!(value);

        var read = property switch
        {
            "Color.r" => image.Color.R,
            "Color.a" => image.Color.A,
            "FillAmount" => image.FillAmount,
            _ => group.Alpha,
        };
        Assert.Equal(value, read);
    }

    /// <summary>
    /// A wrong channel letter, a vector name without its axis and an empty name must all give null
    /// rather than throw, from the rectangle and from a widget alike.
    /// </summary>
    [Theory]
    [InlineData("Color.x")]
    [InlineData("Scale")]
    [InlineData("")]
    public void Unknown_animated_property_binds_to_nothing(string property)
    {
        var owner = RectTransform.Create("Widget").SceneObject;

        Assert.Null(owner.GetComponent<RectTransform>()!.BindAnimatedProperty(property));
        Assert.Null(owner.AddComponent<Text>().BindAnimatedProperty(property));
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        AssertPoint(expected.Min, actual.Min);
        AssertPoint(expected.Size, actual.Size);
    }

    /// <summary>
    /// The limit of 0.01 pixel leaves room for expected values rounded to three decimals, such as
    /// 133.333 for 200 * 2 / 3.
    /// </summary>
    internal static void AssertPoint(Vec2 expected, Vec2 actual)
    {
        Assert.True(Vec2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
