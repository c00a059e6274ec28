/*
 * Checks how the frenzy meter turns a value out of 100 into visibility, fill and colour. Each test
 * builds a BoostScene, calls SetColors or SetValue on its meter and reads the image behind it.
 */
using Quellfin.Engine;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.PlayerBoosts;

/// <summary>
/// xunit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class BoostGraphicTests
{
    [Fact]
    public void The_meter_starts_hidden_and_ignores_the_value_it_already_shows()
    {
        using var boosts = new BoostScene();
        var fillBefore = boosts.MeterImage.FillAmount;

        boosts.Meter.SetValue(0f);

        Assert.False(boosts.MeterImage.Enabled);
        Assert.Equal(fillBefore, boosts.MeterImage.FillAmount);
        // The fill must start away from zero, or the check above could not tell a skipped update
        // from one that wrote 0.
        Assert.NotEqual(0f, fillBefore);
    }

    /// <summary>
    /// A value of 20 lies 0.2 / (1/3) = 0.6 of the way from red to green, hence 0.4 red and 0.6
    /// green. Past the last key at 2/3 the colour stays blue, and a value below zero is clamped to
    /// an empty, hidden meter.
    /// </summary>
    public static TheoryData<float, bool, float, Rgba> Values => new()
    {
        // Red, green and blue are keyed at 0, 1/3 and 2/3: halfway is between green and blue.
        { 50f, true, 0.5f, new Rgba(0f, 0.5f, 0.5f) },
        { 100f, true, 1f, Rgba.Blue },
        { 20f, true, 0.2f, new Rgba(0.4f, 0.6f, 0f) },
        { -0.05f, false, 0f, Rgba.Red },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_shows_its_share_of_100_in_the_gradient_colour_there(float value, bool shown, float fill, Rgba colour)
    {
        using var boosts = new BoostScene();
        boosts.Meter.SetColors([.. BoostScene.MeterColours]);

        boosts.Meter.SetValue(value);

        Assert.Equal(shown, boosts.MeterImage.Enabled);
        Assert.Equal(fill, boosts.MeterImage.FillAmount, 4);
        var shownColour = boosts.MeterImage.Color;
        Assert.Equal(colour.R, shownColour.R, 4);
        Assert.Equal(colour.G, shownColour.G, 4);
        Assert.Equal(colour.B, shownColour.B, 4);
        Assert.Equal(1f, shownColour.A);
    }

    [Fact]
    public void Without_colours_the_meter_keeps_the_images_own_colour()
    {
        using var boosts = new BoostScene();
        boosts.MeterImage.Color = Rgba.Yellow;
        // An empty colour list must leave the tint alone while the fill still follows the value.
        boosts.Meter.SetColors([]);

        boosts.Meter.SetValue(50f);

        Assert.Equal(Rgba.Yellow, boosts.MeterImage.Color);
        Assert.Equal(0.5f, boosts.MeterImage.FillAmount);
    }
}
