/*
 * Checks the game's own pickup settings and whirlpool in a started game scene. Both tests put
 * PickupSettings.Build() into the pickup manager first and then copy coins from its templates
 * under the manager's transform. One raises the level-can-end event by hand and watches a coin
 * disappear, the other checks the coin's spin and the drop bands.
 */
using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

[Collection(ProcessWide.Name)]
public sealed class ContentTests
{
    [Fact]
    public void The_whirlpool_under_the_end_area_takes_the_coins_once_the_level_can_end()
    {
        using var game = GameScene.Started();
        var pickups = game.Get<PickupManager>();
        pickups._pickupDict = PickupSettings.Build();
        // The whirlpool is given the pickup manager's transform, the parent of the coin below, and
        // sits under the end area.
        var whirlpool = game.Scene.Instantiate(WhirlpoolTemplate.Build(pickups.Transform), game.EndArea.Transform);
        game.Shark.Transform.Position = game.EndArea.Transform.Position + new Vec3(20f, 0f, 0f);
        // Dropped next to the whirlpool, and never in the shark's reach.
        var coin = game.Scene.Instantiate(pickups.PickupDict[Pickups.Coin].Template.SceneObject,
            game.EndArea.Transform.Position + new Vec3(0.5f, 0f, 0f), Quat.Identity, pickups.Transform);

        // The control run: with the whirlpool still inactive, a coin half a unit away must survive
        // a full second.
        game.RunFor(1f);
        Assert.True(coin.Exists);
        Assert.False(whirlpool.ActiveInHierarchy);

        game.Get<EventManager>().InvokeLevelCanEndEvent();
        game.RunFor(0.5f);

        Assert.True(whirlpool.ActiveInHierarchy);
        Assert.False(coin.Exists);
        Assert.Empty(game.World.Errors);
    }

    [Fact]
    public void The_games_coin_spins_and_its_kinds_bands_run_from_0_to_100()
    {
        using var game = GameScene.Started();
        var pickups = game.Get<PickupManager>();
        pickups._pickupDict = PickupSettings.Build();
        var coin = game.Scene.Instantiate(pickups.PickupDict[Pickups.EnemyCoin].Template.SceneObject, new Vec3(8f, 0f, 8f), Quat.Identity, pickups.Transform);
        // The rotation is checked on the child named Spinner, not on the coin's root.
        var spinner = coin.Transform.Find("Spinner")!;

        game.RunFor(0.5f);

        Assert.NotEqual(Quat.Identity, spinner.LocalRotation);
        foreach (var (_, kind) in pickups.PickupDict)
        {
            // X is a band's lower end and Y its upper. Each band must start exactly where the one
            // before ends, so if the first ended at 40 the second would have to start at 40. A gap
            // would leave rolls that match no band.
            var bands = kind.Values.DropChances;
            Assert.Equal(0f, bands.NoPickupChance.X);
            Assert.Equal(bands.OneToThreePickupChance.X, bands.NoPickupChance.Y);
            Assert.Equal(bands.ThreeToFivePickupChance.X, bands.OneToThreePickupChance.Y);
            Assert.Equal(bands.FiveToSevenPickupChance.X, bands.ThreeToFivePickupChance.Y);
            Assert.Equal(bands.SevenToTenPickupChance.X, bands.FiveToSevenPickupChance.Y);
            Assert.Equal(100f, bands.SevenToTenPickupChance.Y);
        }
    }
}
