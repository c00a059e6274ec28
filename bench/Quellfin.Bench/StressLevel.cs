using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Levels;

namespace Quellfin.Bench;

/// <summary>
/// A generated level for the stress benchmark: one square pool of open water, <see cref="Side"/> units across, so
/// that everyone can be reached; people of all three kinds scattered over it (half bathers, a quarter of each
/// hunter kind), each with two patrol points nearby; props all round the bank. Checked like a level file.
/// </summary>
internal static class StressLevel
{
    public const float Side = 100f;

    private const float Half = Side / 2f;

    /// <summary>People and patrol points keep this far inside the edge (more than the people's own radius).</summary>
    private const float Inset = 2f;

    private const float PatrolReach = 6f;

    /// <summary>Props stand this far out on the bank, within the 0.8 to 2.5 that the checker asks for.</summary>
    private const float PropSetBack = 1.5f;

    public static LevelFile Generate(int people, int props, int seed)
    {
        var random = new Random(seed);
        var outline = new[] { new Vec2(Half, -Half), new Vec2(Half, Half), new Vec2(-Half, Half), new Vec2(-Half, -Half) };
        var entries = new List<PersonEntry>(people);
        for (var i = 0; i < people; i++)
        {
            var kind = (i % 4) switch
            {
                2 => AllNpcs.MeleeHunter,
                3 => AllNpcs.RangedHunter,
                _ => AllNpcs.Civilian,
            };
            var position = OnWater(random);
            entries.Add(new PersonEntry(kind, $"{kind} {i + 1}", position, [Near(random, position), Near(random, position)], null));
        }
        return new LevelFile(0, outline, [], [], new Vec2(0f, -Half + 5f), new Vec2(0f, Half - 5f), entries, Props(props), []);
    }

    /// <summary>The level checked as a level file is, then built into a level asset the way the game builds its files.</summary>
    public static MetaClasses.Level_SO Build(string name, LevelFile level)
    {
        var faults = new List<LevelFault>();
        LevelChecker.Check(name, level, faults);
        if (faults.Count > 0)
            throw new InvalidOperationException($"The generated level is refused: {faults[0]} (and {faults.Count - 1} more)");
        return LevelBuilder.Build(name, level);
    }

    /// <summary>Props evenly round the bank, kinds in turn, clear of the corners (where two sides would crowd them).</summary>
    private static List<PropEntry> Props(int count)
    {
        var kinds = Enum.GetValues<PropKind>();
        var perSide = (count + 3) / 4;
        var usable = Side - 2f * Inset;
        var props = new List<PropEntry>(count);
        for (var i = 0; i < count; i++)
        {
            var side = i % 4;
            var along = -Half + Inset + usable * ((i / 4) + 0.5f) / perSide;
            var outward = Half + PropSetBack;
            var position = side switch
            {
                0 => new Vec2(along, -outward),
                1 => new Vec2(outward, along),
                2 => new Vec2(-along, outward),
                _ => new Vec2(-outward, -along),
            };
            props.Add(new PropEntry(kinds[i % kinds.Length], position));
        }
        return props;
    }

    /// <summary>A random point of the open water.</summary>
    public static Vec2 OnWater(Random random) =>
        new(Coordinate(random.NextSingle() * 2f - 1f), Coordinate(random.NextSingle() * 2f - 1f));

    private static Vec2 Near(Random random, Vec2 position)
    {
        var angle = random.NextSingle() * MathF.Tau;
        var point = position + PatrolReach * new Vec2(MathF.Cos(angle), MathF.Sin(angle));
        return new Vec2(Math.Clamp(point.X, -Half + Inset, Half - Inset), Math.Clamp(point.Y, -Half + Inset, Half - Inset));
    }

    private static float Coordinate(float share) => share * (Half - Inset);
}
