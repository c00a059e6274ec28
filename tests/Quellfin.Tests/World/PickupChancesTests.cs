/*
 * Pins down how a roll from 0 to 99 becomes a number of coins. A roll selects a band, and a random
 * draw then picks a count within it. The bounds test covers the repair of bands after only their
 * lower ends were edited.
 */
using Quellfin.Engine;
using Quellfin.MetaClasses.PickupObjects;

namespace Quellfin.Tests.World;

public sealed class PickupChancesTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(19, 0, 0)]
    [InlineData(20, 1, 3)]
    [InlineData(39, 1, 3)]
    [InlineData(40, 3, 5)]
    [InlineData(59, 3, 5)]
    [InlineData(60, 5, 7)]
    [InlineData(79, 5, 7)]
    [InlineData(80, 7, 10)]
    [InlineData(99, 7, 10)]
    public void Default_bands_give_every_count_of_the_band_the_roll_falls_in_and_no_other(int roll, int fewest, int most)
    {
        var chances = new PickupChances();
        var random = new RandomRange(7);

        var counts = new SortedSet<int>();
        // The fixed seed makes the draws repeatable, and 300 of them bring up each count; roll 80
        // must yield exactly 7, 8, 9 and 10.
        for (var i = 0; i < 300; i++)
            counts.Add(chances.DropCount(roll, random));

        Assert.Equal(Enumerable.Range(fewest, most - fewest + 1), counts);
    }

    [Fact]
    public void A_roll_past_every_upper_bound_gives_none()
    {
        // Ending the last band at 90 leaves 95 in no band.
        var chances = new PickupChances { SevenToTenPickupChance = new Vec2(80f, 90f) };

        Assert.Equal(0, chances.DropCount(95, new RandomRange(7)));
    }

    [Fact]
    public void Edited_lower_bounds_set_the_upper_bounds_from_0_to_100()
    {
        // The upper values are deliberately wrong: each must be replaced by the next band's lower
        // bound, the last by 100, and the first lower bound of 5 by 0.
        var chances = new PickupChances
        {
            NoPickupChance = new Vec2(5f, 50f),
            OneToThreePickupChance = new Vec2(10f, 1f),
            ThreeToFivePickupChance = new Vec2(35f, 2f),
            FiveToSevenPickupChance = new Vec2(65f, 3f),
            SevenToTenPickupChance = new Vec2(90f, 4f),
        };

        chances.SetUpperBounds();

        Assert.Equal(
            [new(0f, 10f), new(10f, 35f), new(35f, 65f), new(65f, 90f), new(90f, 100f)],
            new Vec2[] { chances.NoPickupChance, chances.OneToThreePickupChance, chances.ThreeToFivePickupChance, chances.FiveToSevenPickupChance, chances.SevenToTenPickupChance });
    }
}
