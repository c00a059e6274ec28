using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>
/// Convex low-poly pieces drawn into a mesh builder. Each face is turned to look away from a point inside
/// its piece, so that shapes given by their corners need no care over winding.
/// </summary>
internal static class PropShapes
{
    /// <summary>An axis-aligned box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Block(MeshBuilder builder, Vec3 min, Vec3 max) =>
        Hexahedron(builder, i => new Vec3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));

    /// <summary>A six-faced piece whose corner i sits at the low or high x, y, z side by the bits 1, 2 and 4 of i.</summary>
    public static void Hexahedron(MeshBuilder builder, Func<int, Vec3> corner)
    {
        var c = new Vec3[8];
        var inside = Vec3.Zero;
        for (var i = 0; i < 8; i++)
        {
            c[i] = corner(i);
            inside += c[i] / 8f;
        }
        Face(builder, inside, c[0], c[1], c[3], c[2]);
        Face(builder, inside, c[4], c[5], c[7], c[6]);
        Face(builder, inside, c[0], c[1], c[5], c[4]);
        Face(builder, inside, c[2], c[3], c[7], c[6]);
        Face(builder, inside, c[0], c[2], c[6], c[4]);
        Face(builder, inside, c[1], c[3], c[7], c[5]);
    }

    /// <summary>An upright cone cut off at <paramref name="topRadius"/> (0 for a point), standing on <paramref name="bottom"/>.</summary>
    public static void Frustum(MeshBuilder builder, Vec3 bottom, float bottomRadius, float topRadius, float height, int segments)
    {
        var top = bottom + new Vec3(0f, height, 0f);
        var inside = bottom + new Vec3(0f, height / 3f, 0f);
        var low = Ring(bottom, bottomRadius, segments, 0f, MathF.Tau);
        var high = Ring(top, topRadius, segments, 0f, MathF.Tau);
        Face(builder, inside, low[..segments]);
        if (topRadius > 0f)
            Face(builder, inside, high[..segments]);
        for (var k = 0; k < segments; k++)
        {
            if (topRadius > 0f)
                Face(builder, inside, low[k], low[k + 1], high[k + 1], high[k]);
            else
                Face(builder, inside, low[k], low[k + 1], top);
        }
    }

    /// <summary>A slice of a shallow cone between two angles (at most half a turn): a segment of a canopy.</summary>
    public static void ConeSlice(MeshBuilder builder, Vec3 centre, float radius, float height, float from, float to, int steps)
    {
        var apex = centre + new Vec3(0f, height, 0f);
        var rim = Ring(centre, radius, steps, from, to);
        var middle = (from + to) / 2f;
        var inside = centre + new Vec3(MathF.Cos(middle) * radius / 2f, height / 4f, MathF.Sin(middle) * radius / 2f);
        for (var k = 0; k < steps; k++)
            Face(builder, inside, apex, rim[k], rim[k + 1]);
        Face(builder, inside, [centre, .. rim]);
        Face(builder, inside, apex, centre, rim[0]);
        Face(builder, inside, apex, centre, rim[steps]);
    }

    /// <summary>A flat convex polygon, fanned from its first corner and turned away from <paramref name="inside"/>.</summary>
    public static void Face(MeshBuilder builder, Vec3 inside, params Vec3[] corners)
    {
        var normal = Vec3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        var outward = Vec3.Dot(normal, corners[0] - inside) >= 0f;
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            if (outward)
                builder.Triangle(corners[0], corners[i], corners[i + 1]);
            else
                builder.Triangle(corners[0], corners[i + 1], corners[i]);
        }
    }

    /// <summary><paramref name="steps"/> + 1 points on a horizontal circle, from angle <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Vec3[] Ring(Vec3 centre, float radius, int steps, float from, float to)
    {
        var points = new Vec3[steps + 1];
        for (var k = 0; k <= steps; k++)
        {
            var angle = from + (to - from) * k / steps;
            points[k] = centre + new Vec3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        }
        return points;
    }
}
