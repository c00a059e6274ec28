using System.Globalization;
using Quellfin.Content;
using Quellfin.Engine;

namespace Quellfin.Levels;

/// <summary>
/// Checks that a level read from its file can be played and cleared: a simple outline, rocks and shallows in
/// the water, every person and patrol point on open water that the shark can reach from the start, the end
/// reachable, and every prop on the bank near enough to the water for a landing to break it.
/// </summary>
public static class LevelChecker
{
    /// <summary>The nearest a prop stands to the water's edge: on the sand, not over the water.</summary>
    public const float PropNearest = 0.8f;

    /// <summary>The farthest a prop stands from the water's edge, so that a landing at the edge breaks it.</summary>
    public const float PropFarthest = 2.5f;

    /// <summary>The least room between two props.</summary>
    public const float PropSpacing = 1.5f;

    public const float LargestRock = 5f;

    private const float SmallestArea = 20f;

    /// <summary>How far from the world's centre, along x and along z, the outline may reach: the water's grid
    /// and the bank grow with the square of the map's size, and far from the centre positions lose precision.</summary>
    public const float Reach = 100f;

    public static void Check(string file, LevelFile level, List<LevelFault> faults)
    {
        void Fault(string field, string fault) => faults.Add(new LevelFault(file, field, fault));

        var outline = level.Outline;
        var beyond = false;
        for (var i = 0; i < outline.Count; i++)
        {
            if (MathF.Abs(outline[i].X) <= Reach && MathF.Abs(outline[i].Y) <= Reach)
                continue;
            Fault($"outline[{i}]", $"{At(outline[i])} lies beyond {Text(Reach)} from the centre; a level's corners keep within {Text(Reach)} of it along x and z");
            beyond = true;
        }
        if (beyond)
            return;
        var repeats = false;
        for (var i = 0; i < outline.Count; i++)
        {
            if (outline[i] != outline[(i + 1) % outline.Count])
                continue;
            Fault($"outline[{i}]", $"{At(outline[i])} repeats the next point");
            repeats = true;
        }
        if (repeats)
            return;
        if (LevelShape.FirstCrossing(outline) is var (first, second))
        {
            Fault("outline", $"crosses itself: the edge from point {first} meets the edge from point {second}");
            return;
        }
        var area = MathF.Abs(LevelShape.DoubleArea(outline)) / 2f;
        if (area < SmallestArea)
        {
            Fault("outline", $"holds {Text(area)} square units of water, less than {Text(SmallestArea)}");
            return;
        }

        for (var i = 0; i < level.Shallows.Count; i++)
        {
            if (!LevelShape.Contains(outline, level.Shallows[i].Centre))
                Fault($"shallows[{i}].centre", $"{At(level.Shallows[i].Centre)} lies outside the outline");
        }
        for (var i = 0; i < level.Rocks.Count; i++)
        {
            var rock = level.Rocks[i];
            if (rock.Radius > LargestRock)
                Fault($"rocks[{i}].radius", $"{Text(rock.Radius)} is larger than {Text(LargestRock)}");
            else if (!LevelShape.Contains(outline, rock.Centre) || LevelShape.DistanceToEdge(outline, rock.Centre) < rock.Radius)
                Fault($"rocks[{i}]", $"the rock at {At(rock.Centre)} does not lie wholly inside the outline");
            // Rocks heaped on one another only multiply the walls a body meets there.
            for (var j = 0; j < i; j++)
            {
                if (Vec2.Distance(rock.Centre, level.Rocks[j].Centre) < rock.Radius + level.Rocks[j].Radius)
                    Fault($"rocks[{i}]", $"the rock at {At(rock.Centre)} overlaps rocks[{j}]; rocks stand apart");
            }
        }

        var water = Water(level);
        var start = Flat(level.Start);
        if (!water.IsOnMesh(start))
        {
            Fault("start", $"{At(level.Start)} {OffWater}");
            return;
        }
        var way = new List<Vec3>();
        void Reachable(string field, Vec2 point)
        {
            if (!water.IsOnMesh(Flat(point)))
                Fault(field, $"{At(point)} {OffWater}");
            else if (water.CalculatePath(start, Flat(point), way) != NavPathStatus.Complete)
                Fault(field, $"{At(point)} cannot be reached from the start");
        }

        Reachable("end", level.End);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < level.People.Count; i++)
        {
            var person = level.People[i];
            if (!names.Add(person.Name))
                Fault($"people[{i}].name", $"{FaultText.Quote(person.Name)} is taken by an earlier person; each person needs a name of its own");
            Reachable($"people[{i}].position", person.Position);
            for (var j = 0; j < person.Patrol.Count; j++)
                Reachable($"people[{i}].patrol[{j}]", person.Patrol[j]);
        }

        for (var i = 0; i < level.Props.Count; i++)
        {
            var position = level.Props[i].Position;
            var fromWater = LevelShape.DistanceToEdge(outline, position);
            if (LevelShape.Contains(outline, position))
                Fault($"props[{i}].position", $"{At(position)} is in the water; props stand on the bank");
            else if (fromWater < PropNearest || fromWater > PropFarthest)
                Fault($"props[{i}].position", $"{At(position)} is {Text(fromWater)} from the water's edge; props stand {Text(PropNearest)} to {Text(PropFarthest)} from it");
            for (var j = 0; j < i; j++)
            {
                if (Vec2.Distance(position, level.Props[j].Position) < PropSpacing)
                    Fault($"props[{i}].position", $"{At(position)} is closer than {Text(PropSpacing)} to props[{j}]");
            }
        }

        for (var i = 0; i < level.Logic.Count; i++)
        {
            if (!water.IsOnMesh(Flat(level.Logic[i].Position)))
                Fault($"logic[{i}].position", $"{At(level.Logic[i].Position)} {OffWater}");
        }
    }

    /// <summary>Where the people can walk (and the shark swim): the same walkable area the level's map builds.</summary>
    public static NavMesh Water(LevelFile level)
    {
        var builder = new NavMeshBuilder(level.Outline) { AgentRadius = LevelMap.AgentRadius };
        foreach (var rock in level.Rocks)
            builder.AddHole(LevelMap.RockOutline(rock.Centre, rock.Radius));
        return builder.Build();
    }

    private static readonly string OffWater =
        $"is not on open water: it must lie inside the outline, clear of the rocks and {Text(LevelMap.AgentRadius)} from both";

    private static Vec3 Flat(Vec2 point) => new(point.X, 0f, point.Y);

    private static string At(Vec2 point) => $"({Text(point.X)}, {Text(point.Y)})";

    private static string Text(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
