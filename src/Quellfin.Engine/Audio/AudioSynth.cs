namespace Quellfin.Engine;

/// <summary>Makes sounds in code: tones, noise, faded clips of samples made elsewhere, and cues strung together from them.</summary>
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
            samples[i] = volume * (float)Math.Sin(phase);
        }
        return Faded(name, samples);
    }

    /// <summary>White noise, the same for the same seed.</summary>
    public static AudioClip Noise(string name, float duration, float volume = 0.5f, int seed = 1)
    {
        var random = new Random(seed);
        var samples = new float[Frames(duration)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = volume * (random.NextSingle() * 2f - 1f);
        return Faded(name, samples);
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

    /// <summary>
    /// A mono clip at <see cref="AudioClip.DefaultSampleRate"/> of these samples, their first and last five
    /// milliseconds faded in place, so that it starts and ends without a click.
    /// </summary>
    public static AudioClip Faded(string name, float[] samples)
    {
        const int fade = Rate / 200;
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (float)fade);
        return new AudioClip(name, samples, Rate);
    }

    /// <summary>How many frames at <see cref="AudioClip.DefaultSampleRate"/> last <paramref name="seconds"/>: one at least.</summary>
    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));
}
