using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>The flash of a collected coin: one burst of gold and white specks that spray up and fade.</summary>
public static class CoinSparkle
{
    /// <summary>Seconds of its one cycle, after which the collection removes it.</summary>
    public const float Duration = 0.6f;

    private static readonly Rgba Gold = new(1f, 0.85f, 0.25f);
    private static readonly Rgba Spark = new(1f, 1f, 0.85f);

    public static SceneObject Build()
    {
        var sparkle = new SceneObject("Coin Sparkle");
        var effect = sparkle.AddComponent<ParticleEffect>();
        var main = effect.Main;
        main.Duration = Duration;
        main.Loop = false;
        main.PlayOnAwake = true;
        main.StartLifetime = new FloatRange(0.25f, 0.55f);
        main.StartSpeed = new FloatRange(1.5f, 3.5f);
        main.StartSize = new FloatRange(0.12f, 0.28f);
        main.StartColor = Gold;
        main.GravityModifier = 0.5f;
        main.MaxParticles = 32;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(0f, 18);
        effect.Shape.Kind = ParticleShapeKind.Sphere;
        effect.Shape.Radius = 0.25f;
        effect.ColorOverLifetime.Enabled = true;
        effect.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Spark, 0f), new GradientColorKey(Gold, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);
        return sparkle;
    }
}
