/*
 * Turns the plain lists of a level into trees of scene objects: one root each for people, props
 * and level logic, next to the map and the flat start and end points. Build calls one method per
 * root, and each makes its pieces, parents them and then sets their local positions, so a piece's
 * place is relative to its root. Nothing is validated here; the code relies on LevelChecker's
 * rules, such as props standing clear of the water's edge.
 */
using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Levels;

/// <summary>Builds the templates of a checked <see cref="LevelFile"/> into the level asset the game manager copies from.</summary>
public static class LevelBuilder
{
    /// <summary>The height of a buoy's waterline.</summary>
    private const float BuoyHeight = LevelMap.WaterHeight;

    /// <summary>
    /// A level without logic entries gets null for its logic, not an empty root, so readers of the
    /// asset must allow for that.
    /// </summary>
    public static Level_SO Build(string name, LevelFile level) => new()
    {
        LevelNo = level.Number,
        Background = new SceneObject($"Background {name}"),
        Map = LevelMap.Build(name,
            level.Outline,
            [.. level.Shallows.Select(static s => (s.Centre, s.Radius))],
            [.. level.Rocks.Select(static r => (r.Centre, r.Radius))],
            [.. level.Props.Select(static p => p.Position)]),
        StartPoint = Flat(level.Start, 0f),
        EndPoint = Flat(level.End, 0f),
        AllProps = Props(name, level),
        EnemyVariables = People(name, level),
        LevelSpecificLogic = level.Logic.Count > 0 ? Logic(name, level) : null,
    };

    private static SceneObject People(string name, LevelFile level)
    {
        var template = new SceneObject($"Enemies {name}");
        var variables = template.AddComponent<EnemyVariablesHolder>().EnemyVariables;
        // Both parents must be set before the loop, because Place and Point hang each person and
        // patrol point under them.
        variables.Enemies = TemplateParts.Child(template.Transform, "Enemies", Vec3.Zero);
        variables.PatrolPoints = TemplateParts.Child(template.Transform, "Patrol Points", Vec3.Zero);
        var civilians = 0;
        foreach (var entry in level.People)
        {
            // The shirt counter moves only when a civilian names no shirt, since ?? skips its
            // right side otherwise. With four shirts, the fifth such civilian would wear the first
            // again. Any kind that is not a hunter becomes a civilian.
            var person = entry.Kind switch
            {
                AllNpcs.MeleeHunter => PersonTemplates.MeleeHunter(entry.Name),
                AllNpcs.RangedHunter => PersonTemplates.RangedHunter(entry.Name),
                _ => PersonTemplates.Civilian(entry.Name, entry.Shirt ?? PersonTemplates.BatherShirts[civilians++ % PersonTemplates.BatherShirts.Length]),
            };
            Place(variables, person, entry);
        }
        return template;
    }

    /// <summary>Puts the person at its place with its round of patrol points.</summary>
    private static void Place(EnemyVariables variables, SceneObject person, PersonEntry entry)
    {
        person.Transform.SetParent(variables.Enemies!.Transform, worldPositionStays: false);
        person.Transform.LocalPosition = Flat(entry.Position, 0f);
        var round = new NpcSpesificVariables();
        // The walk starts at the second point, so the person's own place comes back at the end of each round.
        round.PatrolPoints.Add(Point(variables, $"{entry.Name} 1", entry.Position));
        // The count is read before the point is added, so numbering goes on from the person's own
        // place: two patrol entries become points 2 and 3. An empty patrol leaves that place as
        // the only point.
        foreach (var point in entry.Patrol)
            round.PatrolPoints.Add(Point(variables, $"{entry.Name} {round.PatrolPoints.Count + 1}", point));
        variables.IndividualNpcDict.Add(person.Transform, round);
    }

    private static Transform Point(EnemyVariables variables, string name, Vec2 point) =>
        TemplateParts.Child(variables.PatrolPoints!.Transform, name, Flat(point, 0f)).Transform;

    private static SceneObject Props(string name, LevelFile level)
    {
        var props = new SceneObject($"Props {name}");
        foreach (var entry in level.Props)
        {
            var prop = entry.Kind switch
            {
                PropKind.BeachHut => BeachHutTemplate.Build(),
                PropKind.Umbrella => UmbrellaTemplate.Build(),
                PropKind.SandCastle => SandCastleTemplate.Build(),
                _ => CrateTemplate.Build(),
            };
            prop.Transform.SetParent(props.Transform, worldPositionStays: false);
            prop.Transform.LocalPosition = Flat(entry.Position, LevelMap.BankHeight);
            // Its front towards the nearest water.
            var water = LevelShape.NearestOnEdge(level.Outline, entry.Position) - entry.Position;
            // The direction needs some length to give a heading, which holds because a checked
            // prop stands at least PropNearest from the edge. A prop at (3, 10) with its nearest
            // edge point at (3, 8) looks along (0, 0, -2).
            prop.Transform.LocalRotation = MathUtil.LookRotation(new Vec3(water.X, 0f, water.Y), Vec3.UnitY);
        }
        return props;
    }

    private static SceneObject Logic(string name, LevelFile level)
    {
        var logic = new SceneObject($"Logic {name}");
        foreach (var entry in level.Logic)
        {
            // An entry gives only its position; each one becomes a buoy.
            var piece = BuoyTemplate.Build();
            piece.Transform.SetParent(logic.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = Flat(entry.Position, BuoyHeight);
        }
        return logic;
    }

    /// <summary>
    /// The file's second coordinate is world z, not height: (3, -7) at height 1 becomes (3, 1, -7).
    /// </summary>
    private static Vec3 Flat(Vec2 point, float height) => new(point.X, height, point.Y);
}
