namespace Quellfin.Engine;

/// <summary>A set of layers (0 to 31) as bits of an integer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>True when bit <paramref name="layer"/> (taken modulo 32) is set.</summary>
    public bool Contains(int layer) => (Value | (1 << (layer & 31))) == Value;

    public LayerMask With(int layer) => new(Value | (1 << (layer & 31)));

    public static LayerMask Of(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
            value |= 1 << (layer & 31);
        return new LayerMask(value);
    }

    /// <summary>The mask of the named layers; an unknown name fails.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        var value = 0;
        foreach (var name in layerNames)
            value |= 1 << Layers.NameToLayer(name);
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}

/// <summary>The named layers of the game.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Level = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int Prop = 11;
    public const int Pickup = 12;
    public const int Ragdoll = 13;
    public const int Projectile = 14;
    public const int Ground = 15;

    private static readonly string?[] Names = BuildNames();

    public static int NameToLayer(string name)
    {
        var index = Array.IndexOf(Names, name);
        return index >= 0 ? index : throw new ArgumentException($"There is no layer named '{name}'.", nameof(name));
    }

    public static string? LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : null;

    private static string?[] BuildNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Level] = "Level";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Prop] = "Prop";
        names[Pickup] = "Pickup";
        names[Ragdoll] = "Ragdoll";
        names[Projectile] = "Projectile";
        names[Ground] = "Ground";
        return names;
    }
}
