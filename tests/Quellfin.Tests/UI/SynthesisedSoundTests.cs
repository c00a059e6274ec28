using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;

namespace Quellfin.Tests.UI;

public sealed class SynthesisedSoundTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    public static TheoryData<string> AllSounds()
    {
        var names = new TheoryData<string>();
        foreach (var clip in AllClips())
            names.Add(clip.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void A_sound_is_short_audible_below_a_comfortable_peak_and_starts_and_ends_in_silence(string name)
    {
        var clip = AllClips().Single(c => c.Name == name);

        Assert.InRange(clip.Length, 0.2f, 1.5f);
        Assert.InRange(Loudest(clip.Samples), 0.4f, 0.75f);
        Assert.True(Rms(clip.Samples) > 0.03f, $"{name} is all but silent");
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Fact]
    public void There_are_five_bites_of_the_bite_length_and_every_sound_differs_from_every_other()
    {
        var bites = BiteSounds.Map();
        var all = AllClips();

        Assert.Equal(
            [QuellfinAllAudios.SharkBite_01, QuellfinAllAudios.SharkBite_02, QuellfinAllAudios.SharkBite_03, QuellfinAllAudios.SharkBite_04, QuellfinAllAudios.SharkBite_05],
            bites.Select(static b => b.Key));
        Assert.All(bites, static b => Assert.Equal(BiteSounds.Length, b.Value.Length, 3));
        Assert.Equal(Enum.GetValues<Audios>().Where(static a => a != Audios.Null), CueSounds.Map().Select(static c => c.Key));
        for (var i = 0; i < all.Length; i++)
        {
            for (var j = i + 1; j < all.Length; j++)
                Assert.False(all[i].Samples.SequenceEqual(all[j].Samples), $"{all[i].Name} sounds like {all[j].Name}");
        }
    }

    [Fact]
    public void A_bite_is_the_same_for_the_same_seed_and_another_for_another()
    {
        var bite = BiteSounds.Bite("Bite", seed: 1, pitch: 1f, grains: 3, brightness: 1500f);
        var again = BiteSounds.Bite("Bite", seed: 1, pitch: 1f, grains: 3, brightness: 1500f);

        Assert.True(bite.Samples.SequenceEqual(again.Samples));
        Assert.False(bite.Samples.SequenceEqual(BiteSounds.Bite("Bite", seed: 2, pitch: 1f, grains: 3, brightness: 1500f).Samples));
    }

    /// <summary>
    /// A bite is a crunch over a thump: a tenth of its energy at least below 250 Hz and as much above 800 Hz,
    /// where a tone, low, middle or high, has less than that on one side.
    /// </summary>
    [Fact]
    public void A_bite_holds_both_a_low_thump_and_a_bright_crunch_where_a_tone_does_not()
    {
        foreach (var (name, bite) in BiteSounds.Map())
            Assert.True(LowAndHigh(bite.Samples), $"{name} lacks its thump or its crunch");
        foreach (var frequency in (float[])[110f, 440f, 1760f])
            Assert.False(LowAndHigh(AudioSynth.Tone("Beep", frequency, 0.3f).Samples), $"a {frequency} Hz tone passes for a bite");
    }

    [Fact]
    public void The_tutorial_cues_ring_one_two_and_three_notes()
    {
        var cues = CueSounds.Map();

        Assert.Equal([1, 2, 3], (int[])[Onsets(cues[Audios.Tutor_01]), Onsets(cues[Audios.Tutor_02]), Onsets(cues[Audios.Tutor_03])]);
    }

    private static AudioClip[] AllClips() => [.. BiteSounds.Map().Select(static b => b.Value), .. CueSounds.Map().Select(static c => c.Value)];

    /// <summary>How many times the loudness, in 10 ms windows, at least doubles.</summary>
    private static int Onsets(AudioClip clip)
    {
        const int window = Rate / 100;
        var onsets = 0;
        var before = 0f;
        for (var at = 0; at + window <= clip.FrameCount; at += window)
        {
            var level = Rms(clip.Samples.Slice(at, window));
            if (level > 0.05f && level > 2f * before)
                onsets++;
            before = level;
        }
        return onsets;
    }

    private static bool LowAndHigh(ReadOnlySpan<float> samples)
    {
        var total = Energy(samples);
        return Energy(LowPass(LowPass(samples, 250f), 250f)) > 0.1f * total
            && Energy(HighPass(HighPass(samples, 800f), 800f)) > 0.1f * total;
    }

    /// <summary>A one-pole low-pass filter.</summary>
    private static float[] LowPass(ReadOnlySpan<float> samples, float cutoff)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        var result = new float[samples.Length];
        var state = 0f;
        for (var i = 0; i < samples.Length; i++)
            result[i] = state += a * (samples[i] - state);
        return result;
    }

    private static float[] HighPass(ReadOnlySpan<float> samples, float cutoff)
    {
        var low = LowPass(samples, cutoff);
        for (var i = 0; i < low.Length; i++)
            low[i] = samples[i] - low[i];
        return low;
    }

    private static float Energy(ReadOnlySpan<float> samples)
    {
        var sum = 0f;
        foreach (var sample in samples)
            sum += sample * sample;
        return sum;
    }

    private static float Rms(ReadOnlySpan<float> samples) => MathF.Sqrt(Energy(samples) / samples.Length);

    private static float Loudest(ReadOnlySpan<float> samples)
    {
        var loudest = 0f;
        foreach (var sample in samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        return loudest;
    }
}
