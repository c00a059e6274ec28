/*
 * Writes an image's outline into a buffer the caller supplies and returns how many points it used.
 * Build picks the method for the shape, then pulls points beyond the fill edge back to it.
 */
namespace Quellfin.Engine;

/// <summary>
/// The outline of an image's shape in its rectangle's units: a convex polygon, counter-clockwise, cut off
/// at the image's fill from the left.
/// </summary>
internal static class ImageOutline
{
    /// <summary>
    /// Holds the largest outline: an ellipse takes all 48, a rounded rectangle 4 × (8 + 1) = 36.
    /// More than 11 corner segments would overrun it.
    /// </summary>
    public const int MaxPoints = 48;
    private const int CornerSegments = 8;

    public static int Build(Image image, Span<Vec2> points)
    {
        var rect = image.RectTransform.Rect;
        var count = image.Shape switch
        {
            ImageShape.Ellipse => Ellipse(rect, points),
            ImageShape.Arrow => Arrow(rect, points),
            _ => RoundedRectangle(rect, image.CornerRadius, points),
        };
        // Clamping the points of a convex outline to a vertical line cuts it at that line.
        var fillEdge = rect.X + rect.Width * image.FillAmount;
        // The count stays the same, so cut points gather on the edge; at fill 0 the outline has no
        // area.
        for (var i = 0; i < count; i++)
            points[i].X = MathF.Min(points[i].X, fillEdge);
        return count;
    }

    private static int Ellipse(Rect rect, Span<Vec2> points)
    {
        var center = rect.Center;
        var radius = rect.Size * 0.5f;
        for (var i = 0; i < MaxPoints; i++)
        {
            // Steps of 7.5 degrees; the last point stops one step short of the first, so none
            // repeats.
            var angle = i * MathF.Tau / MaxPoints;
            points[i] = center + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return MaxPoints;
    }

    private static int Arrow(Rect rect, Span<Vec2> points)
    {
        points[0] = rect.Min;
        points[1] = new Vec2(rect.X + rect.Width, rect.Center.Y);
        points[2] = new Vec2(rect.X, rect.Y + rect.Height);
        return 3;
    }

    private static int RoundedRectangle(Rect rect, float cornerRadius, Span<Vec2> points)
    {
        // Held to half the shorter side so corners cannot overlap: 30 on a 100 by 40 rectangle
        // becomes 20.
        var radius = MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius <= 0f)
        {
            points[0] = rect.Min;
            points[1] = new Vec2(rect.X + rect.Width, rect.Y);
            points[2] = rect.Max;
            points[3] = new Vec2(rect.X, rect.Y + rect.Height);
            return 4;
        }

        Span<Vec2> centers =
        [
            new(rect.X + rect.Width - radius, rect.Y + radius),
            new(rect.X + rect.Width - radius, rect.Y + rect.Height - radius),
            new(rect.X + radius, rect.Y + rect.Height - radius),
            new(rect.X + radius, rect.Y + radius),
        ];
        var count = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            for (var step = 0; step <= CornerSegments; step++)
            {
                // Corner 0, the lower right, sweeps from −90 to 0 degrees and each next one a
                // quarter turn further, so the centres must stay in this order. Joining one arc's
                // end to the next one's start gives the straight sides.
                var angle = (corner - 1 + step / (float)CornerSegments) * MathF.PI * 0.5f;
                points[count++] = centers[corner] + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        return count;
    }
}
