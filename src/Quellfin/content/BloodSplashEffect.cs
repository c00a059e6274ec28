using Quellfin.Engine;
using Quellfin.MetaClasses.Effects;

namespace Quellfin.Content;

/// <summary>
/// The splash at a killed person: a fountain of fat drops that arc up and rain down, which the placer tints in
/// the person's colour (or in water's colour with gore off), and a spray of white foam around it that plays along.
/// </summary>
public static class BloodSplashEffect
{
    private static readonly Rgba Foam = new(0.95f, 0.98f, 1f, 0.95f);

    /// <summary>Makes the placer's scene object under <paramref name="parent"/>.</summary>
    public static BloodSplashPositioner Build(Scene scene, Transform? parent = null)
    {
        var splash = scene.CreateObject("Blood Splash", parent);
        var drops = splash.AddComponent<ParticleEffect>();
        ParticleBursts.OneBurst(drops, 70, Rgba.White, new FloatRange(3f, 6.5f), new FloatRange(0.4f, 0.9f), new FloatRange(0.7f, 1.1f), 1.8f);
        // Thrown up and out from a small hemisphere: a short arc that lands around the person.
        drops.Shape.Kind = ParticleShapeKind.Hemisphere;
        drops.Shape.Radius = 0.35f;
        ParticleBursts.FadeAtEnd(drops);

        var spray = scene.CreateObject("Water Spray", splash.Transform).AddComponent<ParticleEffect>();
        ParticleBursts.OneBurst(spray, 30, Foam, new FloatRange(2f, 4f), new FloatRange(0.3f, 0.6f), new FloatRange(0.5f, 0.85f), 1.2f);
        spray.Shape.Kind = ParticleShapeKind.Cone;
        spray.Shape.Angle = 40f;
        spray.Shape.Radius = 0.5f;
        ParticleBursts.FadeAtEnd(spray);

        return splash.AddComponent<BloodSplashPositioner>();
    }
}
