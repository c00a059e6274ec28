using Quellfin.Engine;

namespace Quellfin.MetaClasses.PickupObjects;

/// <summary>
/// How many pickups a drop makes: five contiguous percentage bands, x the lower and y the upper bound.
/// A roll of 0 to 99 falls in the first band whose upper bound is above it.
/// </summary>
[Serializable]
public sealed class PickupChances
{
    public Vec2 NoPickupChance = new(0f, 20f);
    public Vec2 OneToThreePickupChance = new(20f, 40f);
    public Vec2 ThreeToFivePickupChance = new(40f, 60f);
    public Vec2 FiveToSevenPickupChance = new(60f, 80f);
    public Vec2 SevenToTenPickupChance = new(80f, 100f);

    /// <summary>After the lower bounds were edited: each band ends where the next begins, the first begins at 0
    /// and the last ends at 100.</summary>
    public void SetUpperBounds()
    {
        NoPickupChance = new Vec2(0f, OneToThreePickupChance.X);
        OneToThreePickupChance.Y = ThreeToFivePickupChance.X;
        ThreeToFivePickupChance.Y = FiveToSevenPickupChance.X;
        FiveToSevenPickupChance.Y = SevenToTenPickupChance.X;
        SevenToTenPickupChance.Y = 100f;
    }

    /// <summary>The number of pickups for <paramref name="roll"/> (0 to 99); a band's own count is drawn from
    /// <paramref name="random"/>. Only the upper bounds are read; a roll past them all gives none.</summary>
    public int DropCount(int roll, RandomRange random)
    {
        if (roll < NoPickupChance.Y)
            return 0;
        if (roll < OneToThreePickupChance.Y)
            return random.Range(1, 4);
        if (roll < ThreeToFivePickupChance.Y)
            return random.Range(3, 6);
        if (roll < FiveToSevenPickupChance.Y)
            return random.Range(5, 8);
        if (roll < SevenToTenPickupChance.Y)
            return random.Range(7, 11);
        return 0;
    }
}
