/*
 * Checks the polygon that ImageOutline.Build writes for several shapes, corner radii and fill
 * amounts. One theory builds a centred 200 by 40 image and tests the polygon's extent and winding.
 */
namespace Quellfin.Engine.Tests.UI;

public class ImageOutlineTests
{
    [Theory]
    [InlineData(ImageShape.Rectangle, 0f, 1f)]
    [InlineData(ImageShape.Rectangle, 12f, 0.5f)]
    [InlineData(ImageShape.Ellipse, 0f, 0.3f)]
    [InlineData(ImageShape.Arrow, 0f, 0.75f)]
    public void Outline_stays_in_the_rectangle_runs_counter_clockwise_and_ends_at_the_fill(ImageShape shape, float radius, float fill)
    {
        var rect = RectTransform.Create("Meter");
        rect.SizeDelta = new Vec2(200f, 40f);
        // Gives the transform its rectangle by hand, as no canvas or frame does it here.
        rect.Place(new Rect(0f, 0f, 1920f, 1080f), System.Numerics.Matrix3x2.Identity);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Shape = shape;
        image.CornerRadius = radius;
        image.FillAmount = fill;

        Span<Vec2> points = stackalloc Vec2[ImageOutline.MaxPoints];
        var count = ImageOutline.Build(image, points);
        var outline = points[..count].ToArray();

        Assert.Equal(-100f, outline.Min(p => p.X), 2);
        // The fill runs from the left edge: 0.3 of 200 ends at -100 + 60 = -40.
        Assert.Equal(-100f + 200f * fill, outline.Max(p => p.X), 2);
        Assert.All(outline, p => Assert.InRange(p.Y, -20.001f, 20.001f));
        // Sums the cross products of neighbouring points, wrapping from last to first. The sum is
        // twice the signed area, positive for counter-clockwise order with y up.
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % count];
            area += a.X * b.Y - b.X * a.Y;
        }
        Assert.True(area > 0f);
    }
}
