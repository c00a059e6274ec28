/*
 * Checks the synthesised clips, the bites from BiteSounds and the cues from CueSounds, by
 * measuring their samples. AllClips joins the two maps into one array, which feeds the theory its
 * clip names and the pairwise comparison its clips. LowAndHigh compares a clip's filtered energy
 * with its total, and the bite test runs it on bites and on plain tones. The tests share no state:
 * AllClips asks both maps again on each call.
 */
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
        // Single throws when the name is missing or two clips share it, so the names have to be
        // unique over bites and cues together.
        var clip = AllClips().Single(c => c.Name == name);

        Assert.InRange(clip.Length, 0.2f, 1.5f);
        Assert.InRange(SoundMeasures.Loudest(clip.Samples), 0.4f, 0.75f);
        Assert.True(SoundMeasures.Rms(clip.Samples) > 0.03f, $"{name} is all but silent");
        // Exactly zero at both ends, because a jump from silence to a non-zero sample is heard as
        // a click.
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
        // Compared to three decimals, which leaves room for a length that comes from a whole
        // number of samples.
        Assert.All(bites, static b => Assert.Equal(BiteSounds.Length, b.Value.Length, 3));
        // The order counts as well: the cues must come in the order Enum.GetValues gives. A new
        // Audios member without a cue fails here.
        Assert.Equal(Enum.GetValues<Audios>().Where(static a => a != Audios.Null), CueSounds.Map().Select(static c => c.Key));
        for (var i = 0; i < all.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no clip with itself.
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

        Assert.Equal([1, 2, 3], (int[])[SoundMeasures.Onsets(cues[Audios.Tutor_01]), SoundMeasures.Onsets(cues[Audios.Tutor_02]), SoundMeasures.Onsets(cues[Audios.Tutor_03])]);
    }

    private static AudioClip[] AllClips() => [.. BiteSounds.Map().Select(static b => b.Value), .. CueSounds.Map().Select(static c => c.Value)];

    private static bool LowAndHigh(ReadOnlySpan<float> samples)
    {
        // Both shares are measured against the unfiltered energy: with a total of 50, the low and
        // the high part must each exceed 5. A silent clip gives 0 > 0 and is refused.
        var total = SoundMeasures.Energy(samples);
        // Filtering twice makes the cutoff steeper, so that less of a tone on the wrong side leaks
        // into the share.
        return SoundMeasures.Energy(SoundMeasures.LowPass(SoundMeasures.LowPass(samples, 250f), 250f)) > 0.1f * total
            && SoundMeasures.Energy(SoundMeasures.HighPass(SoundMeasures.HighPass(samples, 800f), 800f)) > 0.1f * total;
    }
}
