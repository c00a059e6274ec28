using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>
/// A palm for the sand: a trunk of stacked segments, each leaning a little more than the one below, and a crown of
/// drooping leaves round a few coconuts. One shared mesh of about 250 triangles, so that a palm costs one draw.
/// </summary>
public static class PalmTemplate
{
    private const int Segments = 6;
    private const int Sides = 7;
    private const int Leaves = 8;
    private const int LeafSteps = 4;
    private const float SegmentHeight = 0.55f;

    private static readonly Rgba Bark = new(0.55f, 0.4f, 0.26f);
    private static readonly Rgba DarkBark = new(0.45f, 0.32f, 0.2f);
    private static readonly Rgba Leaf = new(0.3f, 0.68f, 0.25f);
    private static readonly Rgba DarkLeaf = new(0.2f, 0.55f, 0.2f);
    private static readonly Rgba Coconut = new(0.42f, 0.3f, 0.16f);
    private static readonly Material Material = new("Palm", Rgba.White);

    /// <summary>The palm's mesh, standing on its foot at the origin and leaning towards +x.</summary>
    public static readonly Mesh Mesh = BuildMesh();

    /// <summary>A palm under <paramref name="parent"/>, its foot at <paramref name="position"/>, turned <paramref name="turn"/> degrees about the vertical.</summary>
    public static SceneObject Build(Transform parent, string name, Vec3 position, float turn, float size)
    {
        var palm = TemplateParts.Child(parent, name, position);
        palm.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, turn, 0f);
        palm.Transform.LocalScale = new Vec3(size);
        var renderer = palm.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.SharedMaterial = Material;
        return palm;
    }

    private static Mesh BuildMesh()
    {
        var builder = new MeshBuilder();
        var top = Trunk(builder);
        Crown(builder, top);
        return builder.Build("Palm");
    }

    /// <summary>Adds the trunk and returns the centre of its top.</summary>
    private static Vec3 Trunk(MeshBuilder builder)
    {
        var bottom = Vec3.Zero;
        var bottomRing = Ring(bottom, 0f, 0.24f);
        for (var i = 0; i < Segments; i++)
        {
            var lean = (5f + 5f * i) * MathUtil.Deg2Rad;
            var top = bottom + new Vec3(MathF.Sin(lean), MathF.Cos(lean), 0f) * SegmentHeight;
            var topRing = Ring(top, lean, 0.22f - 0.012f * i);
            builder.Color = i % 2 == 0 ? Bark : DarkBark;
            var inside = (bottom + top) / 2f;
            for (var k = 0; k < Sides; k++)
            {
                var next = (k + 1) % Sides;
                PropShapes.Face(builder, inside, bottomRing[k], bottomRing[next], topRing[next], topRing[k]);
            }
            bottom = top;
            bottomRing = topRing;
        }
        return bottom;
    }

    /// <summary>The corners of a segment's end: a circle across the segment, which leans <paramref name="lean"/> radians towards +x.</summary>
    private static Vec3[] Ring(Vec3 centre, float lean, float radius)
    {
        var side = new Vec3(MathF.Cos(lean), -MathF.Sin(lean), 0f);
        var ring = new Vec3[Sides];
        for (var k = 0; k < Sides; k++)
        {
            var angle = MathF.Tau * k / Sides;
            ring[k] = centre + (side * MathF.Cos(angle) + Vec3.UnitZ * MathF.Sin(angle)) * radius;
        }
        return ring;
    }

    /// <summary>Leaves that rise a little from the top and droop towards their tips, both faces drawn; coconuts under them.</summary>
    private static void Crown(MeshBuilder builder, Vec3 top)
    {
        for (var i = 0; i < Leaves; i++)
        {
            var angle = MathF.Tau * (i + 0.3f * (i % 2)) / Leaves;
            var along = new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var across = new Vec3(-along.Z, 0f, along.X);
            var length = i % 2 == 0 ? 2f : 1.6f;
            builder.Color = i % 2 == 0 ? Leaf : DarkLeaf;
            var (left, right) = LeafEdge(top, along, across, length, 0);
            for (var s = 1; s <= LeafSteps; s++)
            {
                var (nextLeft, nextRight) = LeafEdge(top, along, across, length, s);
                builder.Quad(left, nextLeft, nextRight, right);
                builder.Quad(left, right, nextRight, nextLeft);
                (left, right) = (nextLeft, nextRight);
            }
        }
        builder.Color = Coconut;
        for (var i = 0; i < 3; i++)
        {
            var angle = MathF.Tau * i / 3f;
            var centre = top + new Vec3(MathF.Cos(angle) * 0.2f, -0.15f, MathF.Sin(angle) * 0.2f);
            PropShapes.Block(builder, centre - new Vec3(0.11f), centre + new Vec3(0.11f));
        }
    }

    private static (Vec3 Left, Vec3 Right) LeafEdge(Vec3 top, Vec3 along, Vec3 across, float length, int step)
    {
        var t = (float)step / LeafSteps;
        var width = 0.05f + 0.4f * MathF.Sin(MathF.PI * t);
        var centre = top + along * (length * t) + Vec3.UnitY * (0.5f * t - 1.1f * t * t);
        return (centre + across * width, centre - across * width);
    }
}
