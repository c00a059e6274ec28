using Quellfin.Engine;
using Quellfin.MetaClasses.Effects;

namespace Quellfin.Content;

/// <summary>
/// The splash at a killed person: a burst of drops that the placer tints in the person's colour, and a spray
/// of white water around it that plays along.
/// </summary>
public static class BloodSplashEffect
{
    private static readonly Rgba Foam = new(0.92f, 0.97f, 1f, 0.9f);

    /// <summary>Makes the placer's scene object under <paramref name="parent"/>.</summary>
    public static BloodSplashPositioner Build(Scene scene, Transform? parent = null)
    {
        var splash = scene.CreateObject("Blood Splash", parent);
        var drops = splash.AddComponent<ParticleEffect>();
        ParticleBursts.OneBurst(drops, 40, Rgba.White, new FloatRange(2f, 4.5f), new FloatRange(0.3f, 0.55f), new FloatRange(0.5f, 0.9f), 1.2f);
        drops.Shape.Kind = ParticleShapeKind.Sphere;
        drops.Shape.Radius = 0.3f;

        var spray = scene.CreateObject("Water Spray", splash.Transform).AddComponent<ParticleEffect>();
        ParticleBursts.OneBurst(spray, 16, Foam, new FloatRange(1.5f, 3f), new FloatRange(0.15f, 0.3f), new FloatRange(0.45f, 0.8f), 1.2f);
        spray.Shape.Kind = ParticleShapeKind.Cone;
        spray.Shape.Angle = 40f;
        spray.Shape.Radius = 0.4f;

        return splash.AddComponent<BloodSplashPositioner>();
    }

}
