using Quellfin.Engine;
using Quellfin.Levels;

namespace Quellfin.Content;

/// <summary>
/// Walls along a polygon as meshes whose faces all look one way: a static mesh collider is solid only from
/// the side its faces look to, and the shark's border test casts from the water.
/// </summary>
public static class LevelBorder
{
    /// <summary>The wall around the level's outline, looking into the level.</summary>
    public static Mesh Wall(IReadOnlyList<Vec2> outline, float bottom, float top) => Build(outline, bottom, top, inward: true, "Level Border");

    /// <summary>The wall around an obstacle in the water, looking out of it.</summary>
    public static Mesh Around(IReadOnlyList<Vec2> obstacle, float bottom, float top) => Build(obstacle, bottom, top, inward: false, "Obstacle Border");

    private static Mesh Build(IReadOnlyList<Vec2> polygon, float bottom, float top, bool inward, string name)
    {
        // The quad below looks to the right of each edge; the inside of an anticlockwise polygon lies to its left.
        var swap = LevelShape.DoubleArea(polygon) > 0f == inward;
        var builder = new MeshBuilder();
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            if (swap)
                (a, b) = (b, a);
            builder.Quad(new Vec3(a.X, bottom, a.Y), new Vec3(a.X, top, a.Y), new Vec3(b.X, top, b.Y), new Vec3(b.X, bottom, b.Y));
        }
        return builder.Build(name);
    }
}
