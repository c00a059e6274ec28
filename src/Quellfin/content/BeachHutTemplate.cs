using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>A striped beach hut with a door and a red pitched roof, standing on its origin; its front faces +Z.</summary>
public static class BeachHutTemplate
{
    private const float HalfWidth = 0.8f;
    private const float HalfDepth = 0.7f;
    private const float WallHeight = 1.6f;
    private const float RidgeHeight = 2.3f;
    private const float Wall = 0.1f;
    private const float Overhang = 0.1f;
    private const int Stripes = 4;

    private static readonly Rgba White = new(0.97f, 0.97f, 0.94f);
    private static readonly Rgba Blue = new(0.2f, 0.55f, 0.95f);
    private static readonly Rgba Door = new(0.95f, 0.8f, 0.2f);
    private static readonly Rgba Roof = new(0.9f, 0.25f, 0.2f);

    public static SceneObject Build() =>
        new BreakablePropModel()
            .Fragment("Front Wall", b =>
            {
                StripedWall(b, -HalfWidth, HalfWidth, HalfDepth - Wall, HalfDepth, alongX: true);
                b.Color = Door;
                PropShapes.Block(b, new(-0.25f, 0f, HalfDepth), new(0.25f, 1.15f, HalfDepth + 0.03f));
            })
            .Fragment("Back Wall", b => StripedWall(b, -HalfWidth, HalfWidth, -HalfDepth, -HalfDepth + Wall, alongX: true))
            .Fragment("Left Wall", b => StripedWall(b, -HalfDepth + Wall, HalfDepth - Wall, -HalfWidth, -HalfWidth + Wall, alongX: false))
            .Fragment("Right Wall", b => StripedWall(b, -HalfDepth + Wall, HalfDepth - Wall, HalfWidth - Wall, HalfWidth, alongX: false))
            .Fragment("Left Roof", b => RoofHalf(b, -1f))
            .Fragment("Right Roof", b => RoofHalf(b, 1f))
            .Build("Beach Hut");

    /// <summary>A wall in alternating stripes from <paramref name="from"/> to <paramref name="to"/> along its length,
    /// and from <paramref name="inner"/> to <paramref name="outer"/> across it.</summary>
    private static void StripedWall(MeshBuilder builder, float from, float to, float inner, float outer, bool alongX)
    {
        var step = (to - from) / Stripes;
        for (var i = 0; i < Stripes; i++)
        {
            builder.Color = i % 2 == 0 ? White : Blue;
            var start = from + step * i;
            var end = start + step;
            if (alongX)
                PropShapes.Block(builder, new(start, 0f, inner), new(end, WallHeight, outer));
            else
                PropShapes.Block(builder, new(inner, 0f, start), new(outer, WallHeight, end));
        }
    }

    /// <summary>One slope of the roof, from the eave on the <paramref name="side"/> (−1 left, +1 right) up to the ridge.</summary>
    private static void RoofHalf(MeshBuilder builder, float side)
    {
        builder.Color = Roof;
        const float eave = HalfWidth + Overhang;
        const float depth = HalfDepth + Overhang;
        // Slightly above the walls, so that the roof rests on them without sinking in.
        const float eaveHeight = WallHeight + 0.01f;
        PropShapes.Hexahedron(builder, i =>
        {
            var atEave = (i & 1) == 0;
            var x = atEave ? side * eave : 0f;
            var y = (atEave ? eaveHeight : RidgeHeight) + ((i & 2) == 0 ? 0f : Wall);
            var z = (i & 4) == 0 ? -depth : depth;
            return new Vec3(x, y, z);
        });
    }
}
