using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>Sets up effects that throw one burst each time they are played.</summary>
internal static class ParticleBursts
{
    /// <summary>
    /// One burst of <paramref name="count"/> when played, pulled down by <paramref name="gravity"/>. Particles keep
    /// their full size for most of their life and only shrink at the end, so that they read from the high camera.
    /// </summary>
    public static void OneBurst(ParticleEffect effect, int count, Rgba color, FloatRange speed, FloatRange size, FloatRange lifetime, float gravity)
    {
        var main = effect.Main;
        main.PlayOnAwake = false;
        main.Loop = false;
        main.Duration = lifetime.Max;
        main.StartLifetime = lifetime;
        main.StartSpeed = speed;
        main.StartSize = size;
        main.StartColor = color;
        main.GravityModifier = gravity;
        main.MaxParticles = count;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(0f, count);
        effect.SizeOverLifetime.Enabled = true;
        effect.SizeOverLifetime.Size = HoldThenShrink();
    }

    /// <summary>Full size until two thirds of the life, then down to a third at death.</summary>
    public static AnimationCurve HoldThenShrink() => new(
        new Keyframe(0f, 1f),
        new Keyframe(0.65f, 1f),
        new Keyframe(1f, 0.35f, -1.8f, 0f));

    /// <summary>Full colour for most of the life, fading out over the last part.</summary>
    public static void FadeAtEnd(ParticleEffect effect)
    {
        effect.ColorOverLifetime.Enabled = true;
        effect.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Rgba.White, 0f), new GradientColorKey(Rgba.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f)]);
    }
}
