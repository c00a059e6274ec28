/*
 * Checks the shipped level files at three depths: as data, as built object trees and as a running
 * scene. Read turns a file into a level and fails the test if there is any fault, so the tests
 * after it work on a sound level. LevelBuilder and LevelMap then build from that level, and the
 * results are compared with the entries of the file, in the file's order. Points in the files are
 * flat pairs, and Flat turns them into world positions.
 */
using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Levels;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Levels;

/// <summary>The level files the game ships: all fine, built as written, growing from the first to the last.</summary>
public sealed class ShippedLevelTests
{
    /// <summary>
    /// Bare file names keep the test names short; Read adds the folder again.
    /// </summary>
    public static TheoryData<string> Files => [.. ShippedLevels.Files().Select(static f => Path.GetFileName(f))];

    [Theory]
    [MemberData(nameof(Files))]
    public void A_shipped_level_passes_the_checker_and_builds(string file)
    {
        var level = Read(file);
        var built = LevelBuilder.Build("Test", level);

        Assert.NotNull(built.Map.GetComponent<LevelNavigation>());
        Assert.Equal(level.People.Count, built.EnemyVariables.GetComponent<EnemyVariablesHolder>()!.EnemyVariables.Enemies!.Transform.ChildCount);
    }

    [Fact]
    public void The_levels_grow_from_a_lesson_among_bathers_to_many_hunters_on_a_large_map()
    {
        var levels = ShippedLevels.Files().Select(static f => Read(Path.GetFileName(f))).ToList();
        static int Hunters(LevelFile level, AllNpcs kind) => level.People.Count(p => p.Kind == kind);
        // The doubled area carries a sign that depends on the direction of the outline, so the
        // sign is dropped before halving.
        static float Area(LevelFile level) => MathF.Abs(LevelShape.DoubleArea(level.Outline)) / 2f;

        Assert.True(levels.Count >= 8);
        Assert.All(levels[0].People, static p => Assert.Equal(AllNpcs.Civilian, p.Kind));
        var last = levels[^1];
        Assert.True(Hunters(last, AllNpcs.MeleeHunter) >= 2 && Hunters(last, AllNpcs.RangedHunter) >= 2);
        Assert.True(last.Props.Count > levels[0].Props.Count);
        Assert.True(Area(last) > 2f * Area(levels[0]));
        // Equal numbers are allowed, but a drop is not. The list counts from 0 and the levels from
        // 1, so i + 1 in the message is the later of the two levels.
        for (var i = 1; i < levels.Count; i++)
            Assert.True(levels[i].People.Count >= levels[i - 1].People.Count, $"level {i + 1} has fewer people than the one before");
    }

    [Fact]
    public void The_game_reads_every_shipped_level_and_the_camera_configuration_from_its_resource_folder()
    {
        var resources = new Resources(ShippedLevels.ResourceFolder, new Log());
        GameAssets.RegisterLoaders(resources);

        var levels = resources.LoadAll<Level_SO>(Managers.GameManager.LevelsFolder);
        var configuration = resources.Load<Configurations_SO>(Configurations_SO.ResourcePath);

        Assert.Equal(ShippedLevels.Files().Length, levels.Count);
        // The numbers must run from 1 without a gap or a repeat, in the order in which the levels
        // are loaded.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(static l => l.LevelNo));
        Assert.NotNull(configuration);
        Assert.True(configuration.CameraOffset.Y > 0f);
    }

    [Fact]
    public void The_built_level_holds_the_people_patrols_props_and_logic_of_its_file()
    {
        var file = ShippedLevels.Files()[^1];
        var level = Read(Path.GetFileName(file));
        var built = LevelBuilder.Build("Last", level);
        var variables = built.EnemyVariables.GetComponent<EnemyVariablesHolder>()!.EnemyVariables;
        var people = variables.Enemies!.Transform.Children.ToList();

        // The second number of a point in the file becomes z in the world, and the height is 0.
        Assert.Equal(new Vec3(level.Start.X, 0f, level.Start.Y), built.StartPoint);
        Assert.Equal(new Vec3(level.End.X, 0f, level.End.Y), built.EndPoint);
        Assert.Equal(level.People.Select(static p => p.Name), people.Select(static p => p.SceneObject.Name));
        for (var i = 0; i < people.Count; i++)
        {
            var entry = level.People[i];
            var person = people[i];
            Type kind = entry.Kind switch
            {
                AllNpcs.MeleeHunter => typeof(MeleeHunter),
                AllNpcs.RangedHunter => typeof(RangedHunter),
                _ => typeof(Civilian),
            };
            // An exact match, so that a class derived from the expected one would not pass.
            Assert.IsType(kind, person.SceneObject.GetComponent<Enemy>(), exactMatch: true);
            Assert.Equal(Flat(entry.Position, 0f), person.LocalPosition);
            var round = variables.IndividualNpcDict[person].PatrolPoints.Select(static t => t.Position);
            // The round starts at the person's own place, followed by the points of the file, so a
            // person with two patrol points walks a round of three.
            Assert.Equal([Flat(entry.Position, 0f), .. entry.Patrol.Select(static p => Flat(p, 0f))], round);
        }

        var props = built.AllProps.Transform.Children.ToList();
        // Two kinds get a space in their object's name; the others use the name of the enumeration
        // value as it is. A new kind made of two words needs a line here if its object is named
        // with a space.
        string[] names = [.. level.Props.Select(static p => p.Kind switch
        {
            PropKind.BeachHut => "Beach Hut",
            PropKind.SandCastle => "Sand Castle",
            var other => other.ToString(),
        })];
        Assert.Equal(names, props.Select(static p => p.SceneObject.Name));
        // Props stand at the height of the bank, while people are placed at 0.
        Assert.Equal(level.Props.Select(static p => Flat(p.Position, LevelMap.BankHeight)), props.Select(static p => p.LocalPosition));
        Assert.Equal(level.Logic.Count, built.LevelSpecificLogic!.Transform.ChildCount);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_bank_covers_the_sand_around_the_outline_exactly_once(string file)
    {
        // Built without shallows and rocks, as just the bank's mesh is measured.
        var level = Read(file);
        var bank = LevelMap.Build("Test", level.Outline, [], []).Transform.Children.First(static c => c.SceneObject.Name == "Bank")
            .SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var (min, max) = (bank.BoundsMin, bank.BoundsMax);

        var area = 0f;
        for (var t = 0; t < bank.Triangles.Count; t += 3)
        {
            var a = bank.Vertices[bank.Triangles[t]];
            var b = bank.Vertices[bank.Triangles[t + 1]];
            var c = bank.Vertices[bank.Triangles[t + 2]];
            // The cross product of two sides is twice the triangle's area in length. On level
            // ground it points straight up or down, so its y gives both the facing and the area.
            var up = Vec3.Cross(b - a, c - a);
            Assert.True(up.Y > 0f, "a triangle of the bank faces down");
            area += up.Y / 2f;
        }
        var sheet = (max.X - min.X) * (max.Z - min.Z);
        // The bank should fill its bounding rectangle except for the water. A gap would make the
        // sum too small and an overlap too large; the margin of a ten-thousandth of the rectangle
        // takes up rounding over many triangles.
        Assert.Equal(sheet - MathF.Abs(LevelShape.DoubleArea(level.Outline)) / 2f, area, sheet * 1e-4f);
    }

    [Fact]
    public void In_the_scene_the_rocks_are_holes_in_the_walkable_area_and_the_border_stops_the_shark_at_rocks_and_edge()
    {
        // Needs at least one shipped level with a rock, or First throws.
        var level = ShippedLevels.Files().Select(static f => Read(Path.GetFileName(f))).First(static l => l.Rocks.Count > 0);
        using var world = new TestWorld();
        var scene = world.Load("Map", s => s.Instantiate(LevelMap.Build("Test", level.Outline, level.Shallows.Select(static p => (p.Centre, p.Radius)).ToList(),
            level.Rocks.Select(static p => (p.Centre, p.Radius)).ToList())));
        // A frame has to run before the navigation mesh and the physics are asked about the map.
        world.Step();
        var water = scene.GetSystem<NavigationSystem>().Mesh!;
        var physics = scene.GetSystem<PhysicsWorld>();
        var border = LayerMask.Of(GameLayers.Level);

        var rock = level.Rocks[0];
        Assert.False(water.IsOnMesh(Flat(rock.Centre, 0f)));
        Assert.True(water.IsOnMesh(Flat(level.Start, 0f)));
        // Towards the rock from open water beside it, and back out of it: only the first meets its wall.
        var beside = rock.Centre + new Vec2(rock.Radius + 0.3f, 0f);
        // The ray starts 0.3 outside the rock and is 0.6 long, so it would end 0.3 inside.
        Assert.True(physics.Raycast(Flat(beside, 5f), -Vec3.UnitX, 0.6f, border, hitTriggers: false));
        Assert.False(physics.Raycast(Flat(rock.Centre, 5f), Vec3.UnitX, rock.Radius + 0.3f, border, hitTriggers: false));
        // Towards the edge from the water.
        var edge = LevelShape.NearestOnEdge(level.Outline, level.Start);
        var outward = Vec2.Normalize(edge - level.Start);
        // Starts 0.3 short of the edge, so the ray of 0.6 crosses it by the same amount.
        var near = edge - 0.3f * outward;
        Assert.True(physics.Raycast(Flat(near, 5f), new Vec3(outward.X, 0f, outward.Y), 0.6f, border, hitTriggers: false));
    }

    private static LevelFile Read(string file)
    {
        var faults = new List<LevelFault>();
        var level = LevelFiles.Read(Path.Combine(ShippedLevels.Folder, file), faults);
        // Comparing texts instead of counting makes a failure print the faults themselves.
        Assert.Empty(faults.Select(static f => f.ToString()));
        return level!;
    }

    private static Vec3 Flat(Vec2 point, float height) => new(point.X, height, point.Y);
}
