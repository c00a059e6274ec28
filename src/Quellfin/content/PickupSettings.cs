using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses.PickupObjects;

namespace Quellfin.Content;

/// <summary>
/// The pickup manager's kinds. Both drop the same coin; people drop more of them than props. The coin's own
/// settings fly it faster than a shark in a frenzy swims, so that a coin always catches up.
/// </summary>
public static class PickupSettings
{
    public static PickupDict Build()
    {
        var coin = CoinTemplate.Build().GetComponent<Coin>()!;
        var sparkle = CoinSparkle.Build();
        return new PickupDict
        {
            { Pickups.Coin, Kind(coin, sparkle, new PickupChances()) },
            { Pickups.EnemyCoin, Kind(coin, sparkle, Bands(oneToThree: 10f, threeToFive: 35f, fiveToSeven: 65f, sevenToTen: 90f)) },
        };
    }

    private static PickupVariables Kind(Coin template, SceneObject sparkle, PickupChances chances) => new()
    {
        Template = template,
        CollectEffect = sparkle,
        Values = new PickupValues { Range = 3f, DropTime = 1.5f, TravelSpeed = 16f, DropChances = chances },
    };

    /// <summary>Bands from their lower bounds, as the editor sets them.</summary>
    private static PickupChances Bands(float oneToThree, float threeToFive, float fiveToSeven, float sevenToTen)
    {
        var chances = new PickupChances
        {
            OneToThreePickupChance = new Vec2(oneToThree, 0f),
            ThreeToFivePickupChance = new Vec2(threeToFive, 0f),
            FiveToSevenPickupChance = new Vec2(fiveToSeven, 0f),
            SevenToTenPickupChance = new Vec2(sevenToTen, 0f),
        };
        chances.SetUpperBounds();
        return chances;
    }
}
