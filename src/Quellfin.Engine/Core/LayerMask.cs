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

/// <summary>
/// The names of layers: the engine's built-in ones, and those a game gives the others at start-up. Names are
/// process-wide, so naming is safe from any thread and naming a layer again with its own name does nothing.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private const int Count = 32;

    private static readonly string?[] Names = BuiltInNames();
    private static readonly bool[] BuiltIn = Array.ConvertAll(Names, static name => name is not null);
    private static readonly Lock Gate = new();

    /// <summary>Gives <paramref name="layer"/> its name.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0 to 31.</exception>
    /// <exception cref="ArgumentException">
    /// The layer is a built-in one or has another name, the name is blank, or another layer has it.
    /// </exception>
    public static void Name(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            if (BuiltIn[layer])
                throw new ArgumentException($"Layer {layer} is the built-in layer '{Names[layer]}'; it cannot be named '{name}'.", nameof(layer));
            if (Names[layer] == name)
                return;
            if (Names[layer] is { } other)
                throw new ArgumentException($"Layer {layer} is already named '{other}'; it cannot be named '{name}'.", nameof(layer));
            var holder = Array.IndexOf(Names, name);
            if (holder >= 0)
                throw new ArgumentException($"The name '{name}' is already layer {holder}'s.", nameof(name));
            Names[layer] = name;
        }
    }

    public static int NameToLayer(string name)
    {
        int index;
        lock (Gate)
            index = Array.IndexOf(Names, name);
        return index >= 0 ? index : throw new ArgumentException($"There is no layer named '{name}'.", nameof(name));
    }

    /// <summary>The layer's name; null for a layer outside 0 to 31 or one nobody named.</summary>
    public static string? LayerToName(int layer)
    {
        if (layer is < 0 or >= Count)
            return null;
        lock (Gate)
            return Names[layer];
    }

    private static string?[] BuiltInNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }
}
