using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Components;

namespace Quellfin.Content;

/// <summary>
/// The whirlpool at the level's end: a deep-blue basin sinking to a dark eye, with two sets of foam arms
/// that spin up and keep turning, the inner faster than the outer. Its pull takes loose coins and bodies;
/// it starts with the object, so the whirlpool belongs under the end area, which opens when the level can end.
/// </summary>
public static class WhirlpoolTemplate
{
    public const float Radius = 2.4f;

    /// <summary>Just above the water, so that the basin is not lost under it.</summary>
    private const float SurfaceHeight = 0.3f;

    private const float Depth = 0.05f;
    private const int Segments = 24;

    private static readonly Rgba Eye = new(0.02f, 0.1f, 0.25f);
    private static readonly Rgba Deep = new(0.05f, 0.28f, 0.55f);
    private static readonly Rgba Shallow = new(0.2f, 0.58f, 0.82f);
    private static readonly Rgba Foam = new(0.9f, 0.97f, 1f);
    private static readonly Material Material = new("Whirlpool", Rgba.White);

    /// <summary>The whirlpool, watching <paramref name="watchedParents"/> for bodies created while it pulls
    /// (the pickup manager's object, where dropped coins go).</summary>
    public static SceneObject Build(params Transform[] watchedParents)
    {
        var whirlpool = new SceneObject("Whirlpool");
        var pull = whirlpool.AddComponent<SpacialMass>();
        pull._dynamicallyCreatedObjectsParents = [.. watchedParents];
        pull._pullableLayers = LayerMask.Of(GameLayers.Pickup, GameLayers.Ragdoll);
        pull._pullStartForce = 0.02f;
        pull._pullMaxForce = 0.15f;
        pull._pullMaxDuration = 3f;
        pull._disappearDistance = 0.8f;

        var basin = Part(whirlpool, "Basin", Basin());
        basin.Transform.LocalPosition = new Vec3(0f, SurfaceHeight, 0f);
        Spin(Part(basin, "Outer Arms", Arms(4, Radius, Radius * 0.35f, 1.6f, Depth * 0.5f)), 70f);
        Spin(Part(basin, "Inner Arms", Arms(3, Radius * 0.6f, Radius * 0.12f, 2.2f, Depth * 0.8f)), 140f);
        return whirlpool;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh)
    {
        var part = TemplateParts.Child(parent.Transform, name, Vec3.Zero);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Material;
        return part;
    }

    private static void Spin(SceneObject part, float degreesPerSecond)
    {
        var rotate = part.AddComponent<Rotate>();
        rotate._speed = degreesPerSecond;
        rotate._curve = AnimationCurve.EaseInOut(0f, 0f, 1.5f, 1f);
    }

    /// <summary>Rings from the rim down to the eye, shading from the water's blue to almost black.</summary>
    private static Mesh Basin()
    {
        var builder = new MeshBuilder();
        const int rings = 5;
        for (var ring = 0; ring < rings; ring++)
        {
            var inner = (float)ring / rings;
            var outer = (float)(ring + 1) / rings;
            builder.Color = ring == 0 ? Eye : Rgba.Lerp(Deep, Shallow, outer);
            for (var i = 0; i < Segments; i++)
            {
                var a = Corner(i);
                var b = Corner(i + 1);
                // Inner edge first, turning anticlockwise, then back along the outer edge: it faces up.
                builder.Quad(Point(a, inner), Point(b, inner), Point(b, outer), Point(a, outer));
            }
        }
        return builder.Build("Whirlpool Basin");
    }

    /// <summary>
    /// <paramref name="count"/> foam arms that wind <paramref name="turns"/> radians inwards from
    /// <paramref name="outerRadius"/> to <paramref name="innerRadius"/>, narrowing as they go, just above the basin.
    /// </summary>
    private static Mesh Arms(int count, float outerRadius, float innerRadius, float turns, float lift)
    {
        var builder = new MeshBuilder { Color = Foam };
        const int steps = 12;
        for (var arm = 0; arm < count; arm++)
        {
            var start = 2f * MathF.PI * arm / count;
            for (var i = 0; i < steps; i++)
            {
                var (a0, a1) = ArmEdge(start, turns, innerRadius, outerRadius, (float)i / steps, lift);
                var (b0, b1) = ArmEdge(start, turns, innerRadius, outerRadius, (float)(i + 1) / steps, lift);
                // a is nearer the rim than b; each edge runs anticlockwise from 0 to 1.
                builder.Quad(b0, b1, a1, a0);
            }
        }
        return builder.Build("Whirlpool Arms");
    }

    /// <summary>The two ends of an arm's cross edge at <paramref name="t"/> (0 at the rim, 1 at the eye).</summary>
    private static (Vec3, Vec3) ArmEdge(float start, float turns, float innerRadius, float outerRadius, float t, float lift)
    {
        var radius = outerRadius + (innerRadius - outerRadius) * t;
        var angle = start + turns * t;
        var width = 0.35f * (1f - 0.6f * t);
        var height = Height(radius / Radius) + lift;
        return (
            new Vec3(MathF.Cos(angle) * radius, height, MathF.Sin(angle) * radius),
            new Vec3(MathF.Cos(angle + width) * radius, height, MathF.Sin(angle + width) * radius));
    }

    private static Vec3 Point(Vec2 corner, float fraction) =>
        new(corner.X * fraction * Radius, Height(fraction), corner.Y * fraction * Radius);

    /// <summary>The basin's height at a fraction of its radius: the rim at 0, the eye lowest.</summary>
    private static float Height(float fraction) => -Depth * (1f - fraction) * (1f - fraction);

    private static Vec2 Corner(int i)
    {
        var angle = 2f * MathF.PI * i / Segments;
        return new Vec2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
