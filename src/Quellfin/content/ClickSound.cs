using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>A button pressed: a tick of a few milliseconds, a high tone over a grain of noise.</summary>
public static class ClickSound
{
    public const float Peak = 0.45f;
    public const float Length = 0.045f;

    // After the clip's fade-in, which would otherwise swallow the tick's attack.
    private const float Onset = 0.006f;

    private const int Seed = 5;

    /// <summary>Made once, on first use.</summary>
    public static AudioClip Clip { get; } = Build();

    private static AudioClip Build()
    {
        var samples = new float[AudioSynth.Frames(Length)];
        var noise = new FilteredNoise(new Random(Seed), 0.8f);
        for (var i = 0; i < samples.Length; i++)
        {
            var seconds = i / (float)SoundShaping.Rate - Onset;
            if (seconds < 0f)
                continue;
            var envelope = MathF.Min(1f, seconds / 0.0005f) * MathF.Exp(-seconds * 160f);
            samples[i] = envelope * (MathF.Sin(MathF.Tau * 2600f * seconds) + 0.5f * noise.Next(5000f));
        }
        return AudioSynth.Faded("Click", SoundShaping.Normalised(samples, Peak));
    }
}
