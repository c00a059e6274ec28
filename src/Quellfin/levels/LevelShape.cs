namespace Quellfin.Levels;

/// <summary>Plane geometry on a level's water plane: a <see cref="Vec2"/> holds world x and z.</summary>
public static class LevelShape
{
    /// <summary>Twice the signed area, by the usual formula; positive when the corners turn from +x towards +z.</summary>
    public static float DoubleArea(IReadOnlyList<Vec2> polygon)
    {
        var sum = 0f;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            sum += Cross(polygon[j], polygon[i]);
        return sum;
    }

    /// <summary>Even-odd test, so the polygon's turning does not matter.</summary>
    public static bool Contains(IReadOnlyList<Vec2> polygon, Vec2 point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[j];
            var b = polygon[i];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
                inside = !inside;
        }
        return inside;
    }

    /// <summary>The distance from <paramref name="point"/> to the nearest edge of the polygon.</summary>
    public static float DistanceToEdge(IReadOnlyList<Vec2> polygon, Vec2 point) =>
        MathF.Sqrt(Vec2.DistanceSquared(point, NearestOnEdge(polygon, point)));

    /// <summary>The point on the polygon's edges nearest to <paramref name="point"/>.</summary>
    public static Vec2 NearestOnEdge(IReadOnlyList<Vec2> polygon, Vec2 point)
    {
        var best = polygon[0];
        var bestDistance = float.PositiveInfinity;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[j];
            var ab = polygon[i] - a;
            var lengthSquared = ab.LengthSquared();
            var t = lengthSquared > 0f ? Math.Clamp(Vec2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var nearest = a + t * ab;
            var distance = Vec2.DistanceSquared(point, nearest);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = nearest;
            }
        }
        return best;
    }

    /// <summary>The first pair of edges (by the index of their first corner) that cross or touch, other than neighbours.</summary>
    public static (int First, int Second)? FirstCrossing(IReadOnlyList<Vec2> polygon)
    {
        var count = polygon.Count;
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                if (j == i + 1 || (i == 0 && j == count - 1))
                    continue;
                if (SegmentsMeet(polygon[i], polygon[(i + 1) % count], polygon[j], polygon[(j + 1) % count]))
                    return (i, j);
            }
        }
        return null;
    }

    /// <summary>
    /// Triangles covering a simple polygon, as corner indices, each triple turning the same way as the polygon
    /// (ear clipping: fine for the few dozen corners of a level).
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vec2> polygon)
    {
        var sign = MathF.Sign(DoubleArea(polygon));
        var left = Enumerable.Range(0, polygon.Count).ToList();
        var triangles = new List<int>(3 * (polygon.Count - 2));
        var guard = 0;
        while (left.Count > 3 && guard++ < 4 * polygon.Count * polygon.Count)
        {
            for (var k = 0; k < left.Count; k++)
            {
                var ia = left[(k + left.Count - 1) % left.Count];
                var ib = left[k];
                var ic = left[(k + 1) % left.Count];
                if (!IsEar(polygon, left, ia, ib, ic, sign))
                    continue;
                triangles.AddRange([ia, ib, ic]);
                left.RemoveAt(k);
                break;
            }
        }
        if (left.Count == 3)
            triangles.AddRange(left);
        return triangles;
    }

    private static bool IsEar(IReadOnlyList<Vec2> polygon, List<int> left, int ia, int ib, int ic, float sign)
    {
        var a = polygon[ia];
        var b = polygon[ib];
        var c = polygon[ic];
        if (MathF.Sign(Cross(b - a, c - b)) != sign)
            return false;
        foreach (var other in left)
        {
            if (other == ia || other == ib || other == ic)
                continue;
            var p = polygon[other];
            if (p == a || p == b || p == c)
                continue;
            if (InTriangle(p, a, b, c))
                return false;
        }
        return true;
    }

    private static bool InTriangle(Vec2 p, Vec2 a, Vec2 b, Vec2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var negative = d1 < 0f || d2 < 0f || d3 < 0f;
        var positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static bool SegmentsMeet(Vec2 a, Vec2 b, Vec2 c, Vec2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
            return true;
        return (d1 == 0f && OnSegment(a, b, c)) || (d2 == 0f && OnSegment(a, b, d))
            || (d3 == 0f && OnSegment(c, d, a)) || (d4 == 0f && OnSegment(c, d, b));
    }

    private static bool OnSegment(Vec2 a, Vec2 b, Vec2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    private static float Cross(Vec2 u, Vec2 v) => u.X * v.Y - u.Y * v.X;
}
