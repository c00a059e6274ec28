using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.PickupObjects;

namespace Quellfin.Content;

/// <summary>
/// A dropped coin: a gold disc floating above the water, tilted so that its spin shows from a high camera,
/// with a pale bar across its face. A sphere collider and a body without gravity let the drop's push slide it
/// a little and keep coins dropped together from sitting in one another.
/// </summary>
public static class CoinTemplate
{
    public const float FloatHeight = 0.7f;
    public const float Radius = 0.4f;

    private static readonly Rgba Gold = new(1f, 0.78f, 0.16f);
    private static readonly Rgba Rim = new(0.85f, 0.55f, 0.08f);
    private static readonly Rgba Shine = new(1f, 0.95f, 0.6f);
    private static readonly Material Material = new("Coin", Rgba.White);
    private static readonly Mesh DiscMesh = Disc();

    public static SceneObject Build()
    {
        var coin = new SceneObject("Coin") { Layer = GameLayers.Pickup };
        var collider = coin.AddComponent<SphereCollider>();
        // A trigger: with nothing to slow a coin down, a fragment or a body knocking it would send it out of reach.
        collider.IsTrigger = true;
        collider.Center = new Vec3(0f, FloatHeight, 0f);
        collider.Radius = Radius;
        coin.AddComponent<Rigidbody>().UseGravity = false;
        coin.AddComponent<Coin>();

        var spinner = TemplateParts.Child(coin.Transform, "Spinner", new Vec3(0f, FloatHeight, 0f));
        var rotate = spinner.AddComponent<Rotate>();
        rotate._speed = 220f;
        rotate._curve = AnimationCurve.Linear(0f, 0f, 0.4f, 1f);

        var disc = TemplateParts.Child(spinner.Transform, "Disc", Vec3.Zero);
        disc.Transform.LocalRotation = MathUtil.FromEulerDegrees(35f, 0f, 0f);
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Mesh = DiscMesh;
        renderer.SharedMaterial = Material;
        return coin;
    }

    /// <summary>A thick disc with a darker rim, a raised face and a bar across it, in vertex colours.</summary>
    private static Mesh Disc()
    {
        var builder = new MeshBuilder();
        const int segments = 16;
        const float half = 0.05f;
        const float face = Radius * 0.72f;
        const float bevel = half * 0.6f;
        for (var i = 0; i < segments; i++)
        {
            var a = Corner(i, segments);
            var b = Corner(i + 1, segments);
            builder.Color = Gold;
            builder.Triangle(new Vec3(0f, half, 0f), Point(b, face, half), Point(a, face, half));
            builder.Triangle(new Vec3(0f, -half, 0f), Point(a, Radius, -half), Point(b, Radius, -half));
            builder.Color = Rim;
            builder.Quad(Point(a, face, half), Point(b, face, half), Point(b, Radius, bevel), Point(a, Radius, bevel));
            builder.Quad(Point(a, Radius, bevel), Point(b, Radius, bevel), Point(b, Radius, -half), Point(a, Radius, -half));
        }
        builder.Color = Shine;
        const float bar = 0.07f;
        const float top = half + 0.02f;
        builder.Quad(new Vec3(-face * 0.8f, top, -bar), new Vec3(-face * 0.8f, top, bar), new Vec3(face * 0.8f, top, bar), new Vec3(face * 0.8f, top, -bar));
        return builder.Build("Coin");
    }

    private static Vec3 Point(Vec2 corner, float radius, float height) => new(corner.X * radius, height, corner.Y * radius);

    /// <summary>The unit-circle point of corner <paramref name="i"/>, turning anticlockwise seen from above.</summary>
    private static Vec2 Corner(int i, int segments)
    {
        var angle = 2f * MathF.PI * i / segments;
        return new Vec2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
