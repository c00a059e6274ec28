using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>The shark landing in the water: a swell of noise whose band falls from bright spray to a low wash.</summary>
public static class SplashSound
{
    public const float Peak = 0.6f;
    public const float Length = 0.45f;

    private const int Seed = 71;

    /// <summary>Made once, on first use.</summary>
    public static AudioClip Clip { get; } = Build();

    private static AudioClip Build()
    {
        var samples = new float[AudioSynth.Frames(Length)];
        var noise = new FilteredNoise(new Random(Seed), 0.9f);
        for (var i = 0; i < samples.Length; i++)
        {
            var seconds = i / (float)SoundShaping.Rate;
            var centre = 500f + 3200f * MathF.Exp(-seconds * 7f);
            var band = noise.Next(centre);
            var swell = MathF.Min(1f, seconds / 0.03f) * MathF.Exp(-seconds * 7f);
            samples[i] = swell * (band + 0.6f * noise.Low);
        }
        return AudioSynth.Faded("Splash", SoundShaping.Normalised(samples, Peak));
    }
}
