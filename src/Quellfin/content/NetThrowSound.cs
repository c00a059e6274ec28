using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>A net thrown: a whoosh, noise swelling and fading while its band rises and falls as it passes.</summary>
public static class NetThrowSound
{
    public const float Peak = 0.5f;
    public const float Length = 0.45f;

    private const int Seed = 83;

    /// <summary>Made once, on first use.</summary>
    public static AudioClip Clip { get; } = Build();

    private static AudioClip Build()
    {
        var samples = new float[AudioSynth.Frames(Length)];
        var noise = new FilteredNoise(new Random(Seed), 0.5f);
        for (var i = 0; i < samples.Length; i++)
        {
            var along = i / (float)samples.Length;
            var pass = MathF.Sin(MathF.PI * along);
            samples[i] = pass * pass * noise.Next(400f + 1400f * pass);
        }
        return AudioSynth.Faded("NetThrow", SoundShaping.Normalised(samples, Peak));
    }
}
