/*
 * Checks a synthesised bite by its samples alone, without playing it. One test compares whole
 * waveforms to show that the seed and the pitch decide them, the other measures peaks through
 * Loudest to check the shape from snap to silence.
 */
using Quellfin.Managers;

namespace Quellfin.Tests.UI;

public sealed class GameSoundsTests
{
    [Fact]
    public void A_seed_gives_the_same_bite_and_another_seed_or_pitch_another_one()
    {
        var bite = GameSounds.Bite("Bite", seed: 1);

        Assert.True(bite.Samples.SequenceEqual(GameSounds.Bite("Bite", seed: 1).Samples));
        Assert.False(bite.Samples.SequenceEqual(GameSounds.Bite("Bite", seed: 2).Samples));
        Assert.False(bite.Samples.SequenceEqual(GameSounds.Bite("Bite", seed: 1, pitch: 1.5f).Samples));
    }

    [Fact]
    public void A_bite_snaps_loud_within_full_scale_dies_away_and_starts_and_ends_in_silence()
    {
        var bite = GameSounds.Bite("Bite", seed: 3, volume: 1f);
        var quarter = bite.FrameCount / 4;

        Assert.InRange(Loudest(bite.Samples), 0.5f, 1f);
        // The last quarter's peak must stay below a quarter of the first's: a snap of 0.8 allows a
        // tail of less than 0.2.
        Assert.True(Loudest(bite.Samples[..quarter]) > 4f * Loudest(bite.Samples[^quarter..]), "the tail is as loud as the snap");
        Assert.Equal(0f, bite.Samples[0]);
        Assert.Equal(0f, bite.Samples[^1]);
    }

    private static float Loudest(ReadOnlySpan<float> samples)
    {
        var loudest = 0f;
        foreach (var sample in samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        return loudest;
    }
}
