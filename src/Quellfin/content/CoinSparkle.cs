using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>
/// The flash of a collected coin: a big white-gold pop at the coin and a ring of gold sparks that spray up
/// and out, staying large and bright until they fade at the end.
/// </summary>
public static class CoinSparkle
{
    /// <summary>Seconds of its one cycle, after which the collection removes it.</summary>
    public const float Duration = 0.7f;

    private static readonly Rgba Gold = new(1f, 0.85f, 0.2f);
    private static readonly Rgba Spark = new(1f, 1f, 0.9f);

    public static SceneObject Build()
    {
        var sparkle = new SceneObject("Coin Sparkle");
        var sparks = sparkle.AddComponent<ParticleEffect>();
        Burst(sparks, 22, new FloatRange(1.8f, 3.5f), new FloatRange(0.32f, 0.45f), new FloatRange(0.35f, 0.6f), 0.6f);
        sparks.Shape.Kind = ParticleShapeKind.Hemisphere;
        sparks.Shape.Radius = 0.3f;

        // A few big, slow flakes at the coin itself: the bright pop the eye catches first.
        var flash = new SceneObject("Coin Flash");
        flash.Transform.SetParent(sparkle.Transform, false);
        var pop = flash.AddComponent<ParticleEffect>();
        Burst(pop, 3, new FloatRange(0.2f, 0.6f), new FloatRange(0.6f, 0.8f), new FloatRange(0.2f, 0.3f), 0f);
        pop.Shape.Kind = ParticleShapeKind.Sphere;
        pop.Shape.Radius = 0.15f;
        return sparkle;
    }

    private static void Burst(ParticleEffect effect, int count, FloatRange speed, FloatRange size, FloatRange lifetime, float gravity)
    {
        var main = effect.Main;
        main.Duration = Duration;
        main.Loop = false;
        main.PlayOnAwake = true;
        main.StartLifetime = lifetime;
        main.StartSpeed = speed;
        main.StartSize = size;
        main.StartColor = Rgba.White;
        main.GravityModifier = gravity;
        main.MaxParticles = count;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(0f, count);
        effect.SizeOverLifetime.Enabled = true;
        effect.SizeOverLifetime.Size = ParticleBursts.HoldThenShrink();
        effect.ColorOverLifetime.Enabled = true;
        effect.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Spark, 0f), new GradientColorKey(Spark, 0.25f), new GradientColorKey(Gold, 0.7f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.65f), new GradientAlphaKey(0f, 1f)]);
    }
}
