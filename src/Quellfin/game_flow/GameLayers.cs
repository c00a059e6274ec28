using System.Runtime.CompilerServices;
using Quellfin.Engine;

namespace Quellfin.MetaClasses;

/// <summary>The game's own layers, beside the engine's built-in ones.</summary>
public static class GameLayers
{
    public const int Level = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int Prop = 11;
    public const int Pickup = 12;
    public const int Ragdoll = 13;
    public const int Projectile = 14;
    public const int Ground = 15;

    /// <summary>
    /// Names the layers. It runs when the game's code is first reached, so before Program builds any scene;
    /// calling it again does nothing.
    /// </summary>
    [ModuleInitializer]
    public static void Register()
    {
        Layers.Name(Level, nameof(Level));
        Layers.Name(Player, nameof(Player));
        Layers.Name(Enemy, nameof(Enemy));
        Layers.Name(Prop, nameof(Prop));
        Layers.Name(Pickup, nameof(Pickup));
        Layers.Name(Ragdoll, nameof(Ragdoll));
        Layers.Name(Projectile, nameof(Projectile));
        Layers.Name(Ground, nameof(Ground));
    }
}
