using Quellfin.Managers;

namespace Quellfin.Tests.UI;

public sealed class GameSoundsTests
{
    [Fact]
    public void A_bite_is_the_same_for_a_seed_differs_between_seeds_and_stays_in_range()
    {
        var first = GameSounds.Bite("Bite", seed: 1);
        var again = GameSounds.Bite("Bite", seed: 1);
        var other = GameSounds.Bite("Bite", seed: 2);

        Assert.True(first.Samples.SequenceEqual(again.Samples));
        Assert.False(first.Samples.SequenceEqual(other.Samples));
        Assert.Contains(first.Samples.ToArray(), s => MathF.Abs(s) > 0.1f);
        Assert.All(first.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void A_bite_starts_and_ends_in_silence_and_dies_away()
    {
        var bite = GameSounds.Bite("Bite", seed: 3, volume: 1f);
        var quarter = bite.FrameCount / 4;

        Assert.Equal(0f, bite.Samples[0]);
        Assert.Equal(0f, bite.Samples[^1]);
        Assert.True(Loudest(bite.Samples[..quarter]) > 4f * Loudest(bite.Samples[^quarter..]), "the tail is as loud as the snap");
    }

    private static float Loudest(ReadOnlySpan<float> samples)
    {
        var loudest = 0f;
        foreach (var sample in samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        return loudest;
    }
}
