/*
 * Measures the game's sound clips directly, without a scene or a device. Clip finds a sound by its
 * name among all of them, and the tests hold its samples against limits for length, peak, silence
 * at the ends, and the share of high and low tones. The music loops must also join end to start
 * and sound all the way through.
 */
using Quellfin.Content;
using Quellfin.Engine;

namespace Quellfin.Tests.UI;

public sealed class GameSoundTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    public static TheoryData<string, float, float> Effects() => new()
    {
        { "Coin", 0.15f, 0.4f },
        { "Splash", 0.35f, 0.5f },
        { "NetThrow", 0.3f, 0.6f },
        { "NetCatch", 0.25f, 0.5f },
        { "Click", 0.01f, 0.06f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_lasts_its_time_peaks_well_inside_full_scale_and_starts_and_ends_in_silence(string name, float shortest, float longest)
    {
        var clip = Clip(name);

        Assert.InRange(clip.Length, shortest, longest);
        // Full scale is 1, so a peak of at most 0.8 leaves a fifth of it free.
        Assert.InRange(SoundMeasures.Loudest(clip.Samples), 0.2001f, 0.8f);
        Assert.True(FadedAtTheEnds(clip), $"{name} clicks at an end");
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("GameMusic")]
    public void A_loop_lasts_8_to_16_seconds_at_a_gentle_level_and_runs_from_its_end_into_its_start_without_a_step(string name)
    {
        var loop = Clip(name);

        Assert.InRange(loop.Length, 8f, 16f);
        Assert.InRange(SoundMeasures.Loudest(loop.Samples), 0.3f, MusicLoops.Peak + 1e-4f);
        // In a loop the last sample is followed by the first, so a difference between them would
        // be heard as a click.
        Assert.Equal(loop.Samples[0], loop.Samples[^1]);
        Assert.True(FadedAtTheEnds(loop), $"{name} has a seam");
        // Sound all the way through: no second of the loop is silent.
        for (var at = 0; at + Rate <= loop.FrameCount; at += Rate)
            Assert.True(SoundMeasures.Rms(loop.Samples.Slice(at, Rate)) > 0.01f, $"{name} falls silent at {at / Rate} s");
    }

    [Fact]
    public void The_play_loop_is_faster_than_the_menu_loop_and_each_is_made_once()
    {
        Assert.Same(MusicLoops.Menu, MusicLoops.Menu);
        Assert.Same(MusicLoops.Play, MusicLoops.Play);
        // Onsets are divided by length because the loops may differ in duration: against 2 a
        // second in the menu, play needs more than 3. Both are measured with the same settings, or
        // the rates couldn't be compared.
        Assert.True(SoundMeasures.Onsets(MusicLoops.Play, 0.02f, 0.01f, 1.6f) / MusicLoops.Play.Length > 1.5f * SoundMeasures.Onsets(MusicLoops.Menu, 0.02f, 0.01f, 1.6f) / MusicLoops.Menu.Length);
    }

    [Fact]
    public void The_coin_is_bright_and_the_thud_of_a_caught_net_is_low()
    {
        var coin = Clip("Coin").Samples;
        Assert.True(SoundMeasures.Energy(SoundMeasures.HighPass(coin, 1000f)) > 0.5f * SoundMeasures.Energy(coin));
        var caught = Clip("NetCatch").Samples;
        // Filtering twice makes the cut steeper, so less from the other side of the limit leaks
        // into the sum. The low thud and the bright part must each hold over a tenth of the
        // energy.
        Assert.True(SoundMeasures.Energy(SoundMeasures.LowPass(SoundMeasures.LowPass(caught, 200f), 200f)) > 0.1f * SoundMeasures.Energy(caught));
        Assert.True(SoundMeasures.Energy(SoundMeasures.HighPass(SoundMeasures.HighPass(caught, 2000f), 2000f)) > 0.1f * SoundMeasures.Energy(caught));
    }

    [Fact]
    public void Every_sound_has_a_name_of_its_own()
    {
        var all = GameSounds.All();

        Assert.Equal(all.Count, all.Select(static s => s.Name).Distinct().Count());
        Assert.Equal(5 + 8 + 5 + 2, all.Count);
    }

    /// <summary>
    /// A missing name throws, and so does one used twice, so the lookup relies on the names being
    /// distinct.
    /// </summary>
    private static AudioClip Clip(string name) => GameSounds.All().Single(c => c.Name == name);

    private static int Frames(float seconds) => (int)(seconds * Rate);

    /// <summary>The first and last sample are silent and the first and last millisecond stay under a tenth of the peak.</summary>
    private static bool FadedAtTheEnds(AudioClip clip)
    {
        var samples = clip.Samples;
        // The limit follows the clip's own peak: at a peak of 0.5, the first and last millisecond
        // must stay below 0.05.
        var quiet = 0.1f * SoundMeasures.Loudest(samples);
        var frames = Frames(0.001f);
        return samples[0] == 0f && samples[^1] == 0f
            && SoundMeasures.Loudest(samples[..frames]) < quiet && SoundMeasures.Loudest(samples[^frames..]) < quiet;
    }
}
