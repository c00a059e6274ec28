namespace Quellfin.Engine;

/// <summary>How a surface is drawn: its main colour, and whether light and transparency apply.</summary>
public sealed class Material : IAsset
{
    public Material(string name, Rgba mainColor)
    {
        Name = name;
        MainColor = mainColor;
    }

    public string Name { get; }

    public Rgba MainColor { get; set; }

    /// <summary>Drawn with its colour alone, ignoring the lights (effects, water foam).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by alpha and drawn after the opaque objects.</summary>
    public bool Transparent { get; set; }

    public Material Clone() => new(Name, MainColor) { Unlit = Unlit, Transparent = Transparent };
}
