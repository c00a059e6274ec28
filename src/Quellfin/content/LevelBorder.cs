using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>
/// The wall around a level's outline, as a mesh whose faces all look into the level: a static mesh collider
/// is solid only from the side its faces look to, and the shark's border test casts from inside.
/// </summary>
public static class LevelBorder
{
    public static Mesh Wall(IReadOnlyList<Vec2> outline, float bottom, float top)
    {
        var centre = Vec2.Zero;
        foreach (var point in outline)
            centre += point;
        centre /= outline.Count;

        var builder = new MeshBuilder();
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            // The quad's face looks along (dz, 0, -dx) for a, b in this order; swap them when that is outward.
            var edge = b - a;
            var facing = new Vec2(edge.Y, -edge.X);
            if (Vec2.Dot(facing, centre - (a + b) / 2f) < 0f)
                (a, b) = (b, a);
            builder.Quad(new Vec3(a.X, bottom, a.Y), new Vec3(a.X, top, a.Y), new Vec3(b.X, top, b.Y), new Vec3(b.X, bottom, b.Y));
        }
        return builder.Build("Level Border");
    }
}
