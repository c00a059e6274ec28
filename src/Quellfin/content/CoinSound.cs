using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>A coin picked up: a bright ding of two partials a twelfth apart, gone in a quarter second.</summary>
public static class CoinSound
{
    public const float Peak = 0.6f;

    private static readonly (float, float)[] Partials = [(1f, 1f), (3f, 0.45f)];

    /// <summary>Made once, on first use.</summary>
    public static AudioClip Clip { get; } = Build();

    private static AudioClip Build()
    {
        var samples = new float[AudioSynth.Frames(0.28f)];
        SoundShaping.AddNote(samples, 0f, 0.28f, SoundShaping.KeyFrequency(88), 1f, 0.002f, 16f, Partials);
        return AudioSynth.Faded("Coin", SoundShaping.Normalised(samples, Peak));
    }
}
