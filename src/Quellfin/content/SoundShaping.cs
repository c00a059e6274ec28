using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>Steps the game's sound recipes share.</summary>
internal static class SoundShaping
{
    public const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>Scales the samples in place so that the loudest reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalised(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var sample in samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest > 0f)
        {
            var gain = peak / loudest;
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= gain;
        }
        return samples;
    }

    /// <summary>
    /// Adds a note of <paramref name="length"/> seconds from <paramref name="at"/>: the partials of
    /// <paramref name="frequency"/> under an attack, an exponential decay and a short release at its end.
    /// </summary>
    public static void AddNote(float[] samples, float at, float length, float frequency, float loudness, float attack, float decay, ReadOnlySpan<(float Ratio, float Loudness)> partials)
    {
        var start = (int)(at * Rate);
        var end = Math.Min(samples.Length, start + AudioSynth.Frames(length));
        for (var i = start; i < end; i++)
        {
            var seconds = (i - start) / (float)Rate;
            var release = MathF.Min(1f, (end - 1 - i) / (Rate * 0.01f));
            var envelope = loudness * MathF.Min(1f, seconds / attack) * MathF.Exp(-seconds * decay) * release;
            var sound = 0f;
            foreach (var (ratio, partLoudness) in partials)
                sound += partLoudness * MathF.Sin(MathF.Tau * frequency * ratio * seconds);
            samples[i] += envelope * sound;
        }
    }

    /// <summary>The frequency of a key, MIDI numbering: 69 is the A at 440 Hz.</summary>
    public static float KeyFrequency(int key) => 440f * MathF.Pow(2f, (key - 69) / 12f);
}

/// <summary>A state-variable filter over white noise: its band-pass and low-pass outputs, with a centre that may move.</summary>
internal struct FilteredNoise(Random random, float damping)
{
    private float _low;
    private float _band;

    public readonly float Low => _low;

    /// <summary>One step at <paramref name="centre"/> Hz; returns the band-passed sample.</summary>
    public float Next(float centre)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, SoundShaping.Rate / 6f) / SoundShaping.Rate);
        var noise = random.NextSingle() * 2f - 1f;
        _low += f * _band;
        var high = noise - _low - damping * _band;
        _band += f * high;
        return _band;
    }
}
