/*
 * Checks that the game's layers have their names once a test world exists, and that the same
 * layers can be looked up by number and by name.
 */
using Quellfin.Engine;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

public sealed class GameLayersTests
{
    [Theory]
    [InlineData(GameLayers.Level, "Level")]
    [InlineData(GameLayers.Player, "Player")]
    [InlineData(GameLayers.Enemy, "Enemy")]
    [InlineData(GameLayers.Prop, "Prop")]
    [InlineData(GameLayers.Pickup, "Pickup")]
    [InlineData(GameLayers.Ragdoll, "Ragdoll")]
    [InlineData(GameLayers.Projectile, "Projectile")]
    [InlineData(GameLayers.Ground, "Ground")]
    public void Game_layers_are_named_by_the_time_a_world_exists_and_registering_again_keeps_them(int layer, string name)
    {
        using var world = new TestWorld();
        // Registering a second time must neither throw nor change a name.
        GameLayers.Register();

        Assert.Equal(name, Layers.LayerToName(layer));
        // Built from numbers and from names, the mask must come out the same, also next to the
        // engine's own Water layer.
        Assert.Equal(LayerMask.Of(layer, Layers.Water), LayerMask.GetMask(name, "Water"));
    }
}
