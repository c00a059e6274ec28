using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>Sets up effects that throw one burst each time they are played.</summary>
internal static class ParticleBursts
{
    /// <summary>One burst of <paramref name="count"/> when played, pulled down by <paramref name="gravity"/>, shrinking as it dies.</summary>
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
    }
}
