/*
 * Works on raw samples and leaves them unchanged, as the filters return new arrays. Onsets builds
 * on Rms, Rms on Energy, and HighPass on LowPass. Times and cutoffs are converted with the default
 * sample rate, so they hold for sounds of that rate.
 */
using Quellfin.Engine;

namespace Quellfin.Tests.UI;

/// <summary>Measures of a sound's samples: loudness, simple filters, and the onsets of its notes.</summary>
internal static class SoundMeasures
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>How many times the loudness, in windows of <paramref name="window"/> seconds, grows by <paramref name="rise"/> over <paramref name="floor"/>.</summary>
    public static int Onsets(AudioClip clip, float window = 0.01f, float floor = 0.05f, float rise = 2f)
    {
        // The window must span at least one frame, or the loop would not advance. A rest shorter
        // than a window at the end is ignored.
        var frames = (int)(window * Rate);
        var onsets = 0;
        var before = 0f;
        for (var at = 0; at + frames <= clip.FrameCount; at += frames)
        {
            var level = Rms(clip.Samples.Slice(at, frames));
            // With the defaults, levels of 0, 0.1, 0.15 and 0.4 give two onsets: 0.1 after
            // silence, and 0.4, which is more than twice 0.15.
            if (level > floor && level > rise * before)
                onsets++;
            before = level;
        }
        return onsets;
    }

    /// <summary>A one-pole low-pass filter.</summary>
    public static float[] LowPass(ReadOnlySpan<float> samples, float cutoff)
    {
        // The share of the gap to each sample that the output closes, between 0 and 1; a lower
        // cutoff makes it smaller and the result smoother.
        var a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        var result = new float[samples.Length];
        var state = 0f;
        for (var i = 0; i < samples.Length; i++)
            result[i] = state += a * (samples[i] - state);
        return result;
    }

    public static float[] HighPass(ReadOnlySpan<float> samples, float cutoff)
    {
        var low = LowPass(samples, cutoff);
        // What the low-pass removed is the high part; the array is reused for the result.
        for (var i = 0; i < low.Length; i++)
            low[i] = samples[i] - low[i];
        return low;
    }

    public static float Energy(ReadOnlySpan<float> samples)
    {
        var sum = 0f;
        foreach (var sample in samples)
            sum += sample * sample;
        return sum;
    }

    /// <summary>
    /// The samples must not be empty, since 0 divided by 0 gives NaN.
    /// </summary>
    public static float Rms(ReadOnlySpan<float> samples) => MathF.Sqrt(Energy(samples) / samples.Length);

    public static float Loudest(ReadOnlySpan<float> samples)
    {
        var loudest = 0f;
        foreach (var sample in samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        return loudest;
    }
}
