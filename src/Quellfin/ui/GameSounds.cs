using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>The game's own sounds, made in code.</summary>
public static class GameSounds
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>A short chomp: a falling thump under a burst of crunch. Seeds and pitches tell bites apart.</summary>
    public static AudioClip Bite(string name, int seed, float pitch = 1f, float volume = 0.8f)
    {
        var random = new Random(seed);
        var samples = new float[AudioSynth.Frames(0.28f)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var seconds = i / (float)Rate;
            phase += MathF.Tau * pitch * (60f + 140f * MathF.Exp(-seconds * 18f)) / Rate;
            var thump = (float)Math.Sin(phase) * MathF.Exp(-seconds * 11f);
            var crunch = (random.NextSingle() * 2f - 1f) * MathF.Exp(-seconds * 28f);
            samples[i] = Math.Clamp(volume * (0.65f * thump + 0.45f * crunch), -1f, 1f);
        }
        return AudioSynth.Faded(name, samples);
    }
}
