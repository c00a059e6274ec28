using Quellfin.Consts.Enums;
using Quellfin.Engine;

namespace Quellfin.Levels;

/// <summary>One level file as read, before it is checked and built. Points are world x and z on the water.</summary>
public sealed record LevelFile(
    int Number,
    IReadOnlyList<Vec2> Outline,
    IReadOnlyList<WaterPatch> Shallows,
    IReadOnlyList<WaterPatch> Rocks,
    Vec2 Start,
    Vec2 End,
    IReadOnlyList<PersonEntry> People,
    IReadOnlyList<PropEntry> Props,
    IReadOnlyList<LogicEntry> Logic);

/// <summary>A round patch of the water: shallows, or a rock.</summary>
public sealed record WaterPatch(Vec2 Centre, float Radius);

/// <summary>A person: where it stands, and the points it walks to in turn after leaving its place.</summary>
public sealed record PersonEntry(AllNpcs Kind, string Name, Vec2 Position, IReadOnlyList<Vec2> Patrol, Rgba? Shirt);

public sealed record PropEntry(PropKind Kind, Vec2 Position);

public sealed record LogicEntry(LogicKind Kind, Vec2 Position);

/// <summary>The breakable props a level can stand on its bank.</summary>
public enum PropKind
{
    Crate,
    BeachHut,
    Umbrella,
    SandCastle,
}

/// <summary>Extra pieces a level can add.</summary>
public enum LogicKind
{
    /// <summary>A float that bobs on the water.</summary>
    Buoy,
}

/// <summary>What is wrong with one field of one level file.</summary>
public sealed record LevelFault(string File, string Field, string Fault)
{
    public override string ToString() => $"{File}: {Field}: {Fault}";
}
