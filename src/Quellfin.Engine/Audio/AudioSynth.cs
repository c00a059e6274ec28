namespace Quellfin.Engine;

/// <summary>Makes the game's sounds in code: tones, noise, bites, and cues strung together from them.</summary>
public static class AudioSynth
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>A sine tone, gliding to <paramref name="endFrequency"/> when one is given.</summary>
    public static AudioClip Tone(string name, float frequency, float duration, float volume = 0.5f, float? endFrequency = null)
    {
        var samples = new float[Frames(duration)];
        var end = endFrequency ?? frequency;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            phase += MathF.Tau * (frequency + (end - frequency) * t) / Rate;
            samples[i] = volume * (float)Math.Sin(phase) * Envelope(i, samples.Length);
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>White noise, the same for the same seed.</summary>
    public static AudioClip Noise(string name, float duration, float volume = 0.5f, int seed = 1)
    {
        var random = new Random(seed);
        var samples = new float[Frames(duration)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = volume * (random.NextSingle() * 2f - 1f) * Envelope(i, samples.Length);
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>A short chomp: a falling thump under a burst of crunch. Seeds and pitches tell bites apart.</summary>
    public static AudioClip Bite(string name, int seed, float pitch = 1f, float volume = 0.8f)
    {
        var random = new Random(seed);
        var samples = new float[Frames(0.28f)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var seconds = i / (float)Rate;
            phase += MathF.Tau * pitch * (60f + 140f * MathF.Exp(-seconds * 18f)) / Rate;
            var thump = (float)Math.Sin(phase) * MathF.Exp(-seconds * 11f);
            var crunch = (random.NextSingle() * 2f - 1f) * MathF.Exp(-seconds * 28f);
            samples[i] = Math.Clamp(volume * (0.65f * thump + 0.45f * crunch), -1f, 1f) * Envelope(i, samples.Length);
        }
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>Clips played one after the other, as one clip.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        var total = 0;
        foreach (var part in parts)
        {
            if (part.SampleRate != Rate || part.Channels != 1)
                throw new ArgumentException($"'{part.Name}' is not a mono clip at {Rate} Hz.", nameof(parts));
            total += part.FrameCount;
        }
        var samples = new float[total];
        var at = 0;
        foreach (var part in parts)
        {
            part.Samples.CopyTo(samples.AsSpan(at));
            at += part.FrameCount;
        }
        return new AudioClip(name, samples, Rate);
    }

    private static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    /// <summary>Fades the first and last few milliseconds, so that a clip starts and ends without a click.</summary>
    private static float Envelope(int frame, int frames)
    {
        const int fade = Rate / 200;
        return MathF.Min(1f, MathF.Min(frame, frames - 1 - frame) / (float)fade);
    }
}
