/*
 * Checks the screen effects that go with the boosts: volumes whose weight fades between 0 and 1,
 * and UI elements that are hidden and shown by their scale. Each test starts an effect on a fresh
 * BoostScene and reads the weights or scales back. A fade writes its first weight within the call
 * that starts it and one more in each frame stepped, so the tests sample once before stepping.
 */
using Quellfin.Consts.Enums;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.PlayerBoosts;

[Collection(ProcessWide.Name)]
public sealed class ScreenEffectsTests
{
    /// <summary>
    /// A fade lasts one second, so this is also its number of frames and the divisor of its weight
    /// per frame.
    /// </summary>
    private const int FramesPerSecond = 50;

    [Fact]
    public void Every_effect_starts_switched_off()
    {
        using var boosts = new BoostScene();

        Assert.Equal(0f, boosts.Volume(Boosts.FeedingFrenzy).Weight);
        Assert.Equal(0f, boosts.Volume(Boosts.Immobilized).Weight);
    }

    /// <summary>
    /// No frame is stepped, so this is the weight written by the call itself. A close gives 1 -
    /// 0.02 = 0.98 although the volume stood at 0: it starts from full, not from the current
    /// weight.
    /// </summary>
    [Theory]
    [InlineData("ApplyFeedingFrenzyEffects", Boosts.FeedingFrenzy, 0.02f)]
    [InlineData("CloseFeedingFrenzyEffects", Boosts.FeedingFrenzy, 0.98f)]
    [InlineData("ApplyImmobilizedEffects", Boosts.Immobilized, 0.02f)]
    [InlineData("CloseImmobilizedEffects", Boosts.Immobilized, 0.98f)]
    public void Each_boost_fades_its_own_volume_from_the_fades_own_start(string operation, Boosts faded, float firstWeight)
    {
        using var boosts = new BoostScene();
        var effects = boosts.Effects;
        Action start = operation switch
        {
            "ApplyFeedingFrenzyEffects" => effects.ApplyFeedingFrenzyEffects,
            "CloseFeedingFrenzyEffects" => effects.CloseFeedingFrenzyEffects,
            "ApplyImmobilizedEffects" => effects.ApplyImmobilizedEffects,
            _ => effects.CloseImmobilizedEffects,
        };
        var other = faded == Boosts.FeedingFrenzy ? Boosts.Immobilized : Boosts.FeedingFrenzy;

        start();

        Assert.Equal(firstWeight, boosts.Volume(faded).Weight, 4);
        Assert.Equal(0f, boosts.Volume(other).Weight);
    }

    [Fact]
    public void An_opening_fade_climbs_a_fiftieth_a_frame_and_is_exactly_full_the_frame_after_its_timer_reaches_its_length()
    {
        using var boosts = new BoostScene();
        var volume = boosts.Volume(Boosts.FeedingFrenzy);

        boosts.Effects.ApplyFeedingFrenzyEffects();
        var weights = new List<float> { volume.Weight };
        for (var frame = 0; frame < FramesPerSecond + 3; frame++)
        {
            boosts.Step();
            weights.Add(volume.Weight);
        }

        // Entry 0 was taken before the first step, so entry i holds (i + 1) / 50 and entry 49 is
        // the first near 1. Entry 50 is left unchecked, and from entry 51 on the weight must be
        // exactly 1, with no tolerance.
        for (var i = 0; i < FramesPerSecond; i++)
            Assert.Equal((i + 1) / (float)FramesPerSecond, weights[i], 4);
        Assert.All(weights[(FramesPerSecond + 1)..], w => Assert.Equal(1f, w));
    }

    [Fact]
    public void A_close_begun_halfway_through_an_open_fades_from_full_and_outlasts_it_to_empty()
    {
        using var boosts = new BoostScene();
        var volume = boosts.Volume(Boosts.FeedingFrenzy);
        boosts.Effects.ApplyFeedingFrenzyEffects();
        boosts.RunFor(0.5f);
        // Half a second is 25 frames on top of the first write: 26 / 50 = 0.52. The opening fade
        // still has about half its length to run when the close begins.
        Assert.Equal(0.52f, volume.Weight, 4);

        boosts.Effects.CloseFeedingFrenzyEffects();
        var weights = new List<float> { volume.Weight };
        for (var frame = 0; frame < FramesPerSecond + 3; frame++)
        {
            boosts.Step();
            weights.Add(volume.Weight);
        }

        // The closing fade starts later, so in every frame its weight is the one written last.
        for (var i = 0; i < FramesPerSecond; i++)
            Assert.Equal(1f - (i + 1) / (float)FramesPerSecond, weights[i], 4);
        Assert.All(weights[(FramesPerSecond + 1)..], w => Assert.Equal(0f, w));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shown_elements_get_back_the_scales_they_had_at_creation(bool hiddenFirst)
    {
        Vec3[] scales = [new(2f, 2f, 2f), new(0.5f, 1f, 1.5f)];
        using var boosts = new BoostScene(new BoostSceneOptions { ElementScales = scales });
        // Changes one element after creation, so a restore that used the current scale would give
        // back (1, 1, 1) instead of (0.5, 1, 1.5).
        boosts.Elements[1].LocalScale = Vec3.One;

        // Without the hide, showing must still put back the scales from creation, so it may not
        // depend on an earlier hide.
        if (hiddenFirst)
        {
            boosts.Effects.OpenCloseUIElements(true);
            Assert.All(boosts.Elements, e => Assert.Equal(Vec3.Zero, e.LocalScale));
        }
        boosts.Effects.OpenCloseUIElements(false);

        Assert.Equal(scales, boosts.Elements.Select(static e => e.LocalScale));
    }
}
