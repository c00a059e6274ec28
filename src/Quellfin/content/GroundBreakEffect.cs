using Quellfin.Engine;
using Quellfin.MetaClasses.Effects;

namespace Quellfin.Content;

/// <summary>
/// The ground break under a landing: a ring of cracked sand that pops up through the water, with a crown of
/// spray and a burst of sand grains. It rests below the pool's surface between landings.
/// </summary>
public static class GroundBreakEffect
{
    /// <summary>The raised height: the ring's top just clears the pool's surface.</summary>
    public const float PeakHeight = 0.3f;

    /// <summary>The resting height: under the pool's floor, out of sight.</summary>
    public const float RestHeight = -3f;

    private const int Shards = 10;
    private static readonly Rgba Sand = new(0.93f, 0.82f, 0.56f);
    private static readonly Rgba WetSand = new(0.76f, 0.64f, 0.44f);
    private static readonly Rgba Foam = new(0.9f, 0.97f, 1f);

    /// <summary>Makes the effect's scene object under <paramref name="parent"/>, at rest.</summary>
    public static GroundBreakPositioner Build(Scene scene, Transform? parent = null)
    {
        var effect = scene.CreateObject("Ground Break", parent);
        effect.Transform.Position = new Vec3(0f, RestHeight, 0f);
        var spray = effect.AddComponent<ParticleEffect>();
        ParticleBursts.OneBurst(spray, 36, Foam, new FloatRange(2.5f, 4.5f), new FloatRange(0.3f, 0.55f), new FloatRange(0.5f, 0.9f), 1f);
        spray.Shape.Kind = ParticleShapeKind.Hemisphere;
        spray.Shape.Radius = 0.6f;
        ParticleBursts.FadeAtEnd(spray);

        var grains = scene.CreateObject("Sand Grains", effect.Transform).AddComponent<ParticleEffect>();
        ParticleBursts.OneBurst(grains, 18, Sand, new FloatRange(3f, 5f), new FloatRange(0.22f, 0.36f), new FloatRange(0.5f, 0.9f), 1.4f);
        grains.Shape.Kind = ParticleShapeKind.Cone;
        grains.Shape.Angle = 35f;
        grains.Shape.Radius = 0.5f;

        var ring = scene.CreateObject("Cracked Ring", effect.Transform).AddComponent<MeshRenderer>();
        ring.Mesh = RingMesh();
        ring.SharedMaterial = new Material("Ground Break", Rgba.White);

        var positioner = effect.AddComponent<GroundBreakPositioner>();
        positioner._peakY = PeakHeight;
        positioner._deepY = RestHeight;
        return positioner;
    }

    /// <summary>Shards of sand around a hole, tilted outwards as if pushed up from below.</summary>
    private static Mesh RingMesh()
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < Shards; i++)
        {
            var from = MathF.Tau * (i + 0.08f) / Shards;
            var to = MathF.Tau * (i + 0.92f) / Shards;
            builder.Color = i % 2 == 0 ? Sand : WetSand;
            var lift = i % 3 * 0.05f;
            PropShapes.Hexahedron(builder, c =>
            {
                var angle = (c & 4) == 0 ? from : to;
                var outer = (c & 1) == 1;
                var radius = outer ? 1.3f : 0.7f;
                // The outer edge stands higher: the shards slope down into the hole.
                var y = (outer ? 0.05f + lift : -0.1f) + ((c & 2) == 0 ? 0f : 0.1f);
                return new Vec3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
            });
        }
        return builder.Build("Cracked Ring");
    }
}
