using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>What a person wears on the head.</summary>
public enum PersonHeadwear
{
    None,
    Cap,
    SunHat,
}

/// <summary>What a person wears below the shirt: a band at the hips, short or long, or trousers down to the feet.</summary>
public enum PersonBottom
{
    Trunks,
    Swimsuit,
    Shorts,
    Trousers,
}

/// <summary>
/// How one person looks. A civilian's look follows from its name, so that the same bather looks the same in every
/// run and the crowd on a beach still varies; hunters wear their kind's fixed outfit.
/// </summary>
public readonly record struct PersonLook(
    Rgba Skin,
    Rgba Hair,
    Rgba Shirt,
    PersonBottom Bottom,
    Rgba BottomColor,
    PersonHeadwear Headwear,
    Rgba HeadwearColor,
    PersonGear Gear)
{
    private static readonly Rgba[] Skins =
    [
        new(0.98f, 0.82f, 0.68f),
        new(0.92f, 0.7f, 0.52f),
        new(0.72f, 0.5f, 0.34f),
        new(0.45f, 0.3f, 0.2f),
    ];

    private static readonly Rgba[] Hairs =
    [
        new(0.12f, 0.09f, 0.07f),
        new(0.45f, 0.27f, 0.12f),
        new(0.95f, 0.82f, 0.4f),
        new(0.8f, 0.35f, 0.12f),
        new(0.85f, 0.85f, 0.82f),
    ];

    private static readonly Rgba[] Swimwear =
    [
        new(0.1f, 0.35f, 0.85f),
        new(0.9f, 0.15f, 0.2f),
        new(0.1f, 0.7f, 0.6f),
        new(0.55f, 0.2f, 0.75f),
        new(0.98f, 0.95f, 0.9f),
    ];

    private static readonly Rgba[] Hats =
    [
        new(0.98f, 0.92f, 0.6f),
        new(0.95f, 0.95f, 0.95f),
        new(1f, 0.45f, 0.55f),
    ];

    private static readonly PersonHeadwear[] CivilianHeadwear = [PersonHeadwear.None, PersonHeadwear.None, PersonHeadwear.Cap, PersonHeadwear.SunHat];
    private static readonly PersonBottom[] CivilianBottoms = [PersonBottom.Trunks, PersonBottom.Swimsuit, PersonBottom.Shorts];

    public static PersonLook Civilian(string name, Rgba shirt)
    {
        var hash = Hash(name);
        var bottom = Pick(CivilianBottoms, hash, 0);
        // A swimsuit is one piece: the band at the hips takes the shirt's colour.
        var bottomColor = bottom == PersonBottom.Swimsuit ? shirt : Pick(Swimwear, hash, 1);
        return new PersonLook(Pick(Skins, hash, 2), Pick(Hairs, hash, 3), shirt, bottom, bottomColor,
            Pick(CivilianHeadwear, hash, 4), Pick(Hats, hash, 5), PersonGear.None);
    }

    public static PersonLook MeleeHunter { get; } = new(
        Skins[1], Hairs[0], new Rgba(0.5f, 0.08f, 0.1f), PersonBottom.Trousers, new Rgba(0.16f, 0.14f, 0.14f),
        PersonHeadwear.Cap, new Rgba(0.12f, 0.12f, 0.14f), PersonGear.Club);

    public static PersonLook RangedHunter { get; } = new(
        Skins[2], Hairs[1], new Rgba(0.3f, 0.36f, 0.16f), PersonBottom.Trousers, new Rgba(0.24f, 0.2f, 0.12f),
        PersonHeadwear.SunHat, new Rgba(0.36f, 0.3f, 0.16f), PersonGear.Net);

    /// <summary>FNV-1a over the name's characters: stable across runs and machines, unlike string hashing.</summary>
    private static uint Hash(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        return hash;
    }

    /// <summary>One entry of <paramref name="options"/> for the feature numbered <paramref name="feature"/>, each feature mixing the hash anew.</summary>
    private static T Pick<T>(T[] options, uint hash, int feature)
    {
        var mixed = (hash + (uint)feature * 0x9E3779B9u) * 0x85EBCA6Bu;
        mixed ^= mixed >> 15;
        return options[mixed % (uint)options.Length];
    }
}
