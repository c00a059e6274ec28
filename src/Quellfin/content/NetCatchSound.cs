/*
 * Builds the sound of a net landing in one pass over a single buffer: the thud is written first,
 * then six noise grains are added on top, and the sum is brought to the peak. The fixed seed makes
 * the result the same on each run.
 */
using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>A net landing on the shark: a soft low thud, then the rope's rustle as short grains of bright noise.</summary>
public static class NetCatchSound
{
    public const float Peak = 0.6f;
    public const float Length = 0.4f;

    private const int Seed = 97;
    private const int Grains = 6;

    /// <summary>Made once, on first use.</summary>
    public static AudioClip Clip { get; } = Build();

    private static AudioClip Build()
    {
        var samples = new float[AudioSynth.Frames(Length)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var seconds = i / (float)SoundShaping.Rate;
            // Summing the phase keeps the sine smooth while its pitch falls from 95 Hz towards 50
            // Hz.
            phase += MathF.Tau * (50f + 45f * MathF.Exp(-seconds * 25f)) / SoundShaping.Rate;
            samples[i] = 0.8f * (float)Math.Sin(phase) * MathF.Min(1f, seconds / 0.006f) * MathF.Exp(-seconds * 20f);
        }
        var random = new Random(Seed);
        var noise = new FilteredNoise(random, 1.2f);
        var onset = 0.02f;
        for (var grain = 0; grain < Grains; grain++)
        {
            var start = (int)(onset * SoundShaping.Rate);
            var frames = AudioSynth.Frames(0.03f + 0.03f * random.NextSingle());
            // Grains weaken in even steps, from 0.5 for the first to about 0.083 for the sixth.
            var loudness = 0.5f * (1f - grain / (float)Grains);
            for (var i = 0; i < frames && start + i < samples.Length; i++)
            {
                var along = i / (float)frames;
                samples[start + i] += loudness * MathF.Sin(MathF.PI * along) * noise.Next(3000f + 1500f * random.NextSingle());
            }
            // Gaps of 35 to 60 ms start the last grain by 0.32 s at the latest; at up to 60 ms
            // long, it still ends inside the 0.4 s.
            onset += 0.035f + 0.025f * random.NextSingle();
        }
        return AudioSynth.Faded("NetCatch", SoundShaping.Normalised(samples, Peak));
    }
}
