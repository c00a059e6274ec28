/*
 * Checks the sounds that AudioSynth generates and the frame arithmetic of AudioClip, working
 * directly on the samples without a host or device. Pitch is measured by counting sign changes
 * with ZeroCrossings, two for each cycle of a tone. The other tests compare samples with each
 * other or with values worked out by hand.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Audio;

public class AudioSynthTests
{
    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so a sample that is exactly 0 on the way through gives one
            // crossing, not two.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
                crossings++;
        }
        return crossings;
    }

    [Theory]
    [InlineData(220f, 0.5f)]
    [InlineData(440f, 0.25f)]
    [InlineData(1000f, 0.1f)]
    public void A_tone_lasts_its_duration_at_its_frequency(float frequency, float duration)
    {
        var clip = AudioSynth.Tone("Cue", frequency, duration, volume: 0.4f);

        Assert.Equal(duration, clip.Length, 3);
        // Two crossings a cycle: 440 Hz for 0.25 s is 110 cycles, so about 220. The margin of 2
        // allows for where the tone starts and stops within a cycle.
        Assert.InRange(ZeroCrossings(clip.Samples), 2 * frequency * duration - 2, 2 * frequency * duration + 2);
        foreach (var sample in clip.Samples)
            Assert.InRange(sample, -0.4f, 0.4f);
    }

    [Fact]
    public void A_gliding_tone_changes_pitch_from_start_to_end()
    {
        var clip = AudioSynth.Tone("Glide", 200f, 1f, endFrequency: 600f);
        var half = clip.FrameCount / 2;

        var first = ZeroCrossings(clip.Samples[..half]);
        var second = ZeroCrossings(clip.Samples[half..]);

        // Half a second each, at an average of 300 Hz and then 500 Hz.
        Assert.InRange(first, 300 - 3, 300 + 3);
        // The averages equal the expected counts because half a second at two crossings a cycle
        // gives one crossing per hertz.
        Assert.InRange(second, 500 - 3, 500 + 3);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_differs_between_seeds_and_stays_in_range()
    {
        var first = AudioSynth.Noise("Hiss", 0.2f, volume: 0.6f, seed: 1);
        var again = AudioSynth.Noise("Hiss", 0.2f, volume: 0.6f, seed: 1);
        var other = AudioSynth.Noise("Hiss", 0.2f, volume: 0.6f, seed: 2);

        Assert.True(first.Samples.SequenceEqual(again.Samples));
        Assert.False(first.Samples.SequenceEqual(other.Samples));
        // Without this check, noise that is almost silent would pass the range check below.
        Assert.Contains(first.Samples.ToArray(), s => MathF.Abs(s) > 0.1f);
        Assert.All(first.Samples.ToArray(), s => Assert.InRange(s, -0.6f, 0.6f));
    }

    [Fact]
    public void A_faded_clip_rises_from_silence_and_falls_back_to_it_leaving_its_middle_alone()
    {
        // The fade is a two-hundredth of a second, 5 ms, in samples. Halfway through it the flat
        // 0.5 must be down to 0.25, and everything between the two fades must be exactly 0.5.
        var fade = AudioClip.DefaultSampleRate / 200;
        var samples = new float[AudioSynth.Frames(0.1f)];
        Array.Fill(samples, 0.5f);

        var clip = AudioSynth.Faded("Flat", samples);

        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.Equal(0.25f, clip.Samples[fade / 2], 2);
        // ^(k + 1) is the mirror image of index k, since ^1 is the last sample; this is the same
        // point in the fade-out as the line above checks in the fade-in.
        Assert.Equal(0.25f, clip.Samples[^(fade / 2 + 1)], 2);
        Assert.All(clip.Samples[fade..^fade].ToArray(), s => Assert.Equal(0.5f, s));
    }

    /// <summary>
    /// The parts must be joined sample for sample, with no gap, overlap or extra fade at the seam,
    /// so the frame counts simply add up.
    /// </summary>
    [Fact]
    public void A_sequence_plays_its_parts_one_after_the_other()
    {
        var low = AudioSynth.Tone("Low", 200f, 0.2f);
        var high = AudioSynth.Tone("High", 400f, 0.3f);

        var cue = AudioSynth.Sequence("Cue", low, high);

        Assert.Equal(low.FrameCount + high.FrameCount, cue.FrameCount);
        Assert.True(cue.Samples[..low.FrameCount].SequenceEqual(low.Samples));
        Assert.True(cue.Samples[low.FrameCount..].SequenceEqual(high.Samples));
    }

    /// <summary>
    /// The first number counts samples over all channels: 44100 samples in 2 channels are 22050
    /// frames, which at 44100 a second last 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 22050, 1f)]
    [InlineData(44100, 2, 44100, 0.5f)]
    [InlineData(500, 1, 2000, 0.25f)]
    public void A_clip_is_as_long_as_its_frames_at_its_sample_rate(int samples, int channels, int sampleRate, float expectedLength)
    {
        var clip = new AudioClip("Raw", new float[samples], sampleRate, channels);

        Assert.Equal(expectedLength, clip.Length, 5);
        Assert.Equal(samples / channels, clip.FrameCount);
    }

    [Fact]
    public void A_clip_whose_samples_do_not_fill_whole_frames_is_refused()
    {
        // Three samples cannot be shared out over two channels. The message has to name the clip,
        // so that the bad one can be found.
        var error = Assert.Throws<ArgumentException>(() => new AudioClip("Odd", new float[3], 22050, 2));
        Assert.Contains("Odd", error.Message);
    }
}
