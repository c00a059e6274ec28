/*
 * Reads the shipped level files, builds the map of each with LevelMap.Build and measures the
 * resulting meshes and positions. Read refuses a level with faults, Build passes its outline,
 * shallows, rocks and props on, and the Mesh and Palms helpers pull out of the map what a test
 * measures. Most tests inspect the built object directly, and only the one about moving ripples
 * puts it into a running scene.
 */
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Levels;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Looks;

/// <summary>The beach round a level: the flat sheets face up, the ripples move, and the palms stand on the sand clear of the props.</summary>
[Collection(ProcessWide.Name)]
public sealed class BeachTests
{
    /// <summary>
    /// The rows come from the shipped files themselves, so a level added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Files => [.. ShippedLevels.Files().Select(static f => Path.GetFileName(f))];

    [Theory]
    [MemberData(nameof(Files))]
    public void The_water_ground_ripples_and_foam_face_up_and_wind_clockwise_seen_from_above(string file)
    {
        var level = Read(file);
        var map = Build(level);

        // Rock foam is numbered from 1: two rocks add "Rock 1 Foam" and "Rock 2 Foam", and a level
        // without rocks adds none.
        foreach (var name in (string[])["Floor", "Bank", "Water", "Foam", "Waves/Ripples", .. Enumerable.Range(1, level.Rocks.Count).Select(static i => $"Rock {i} Foam")])
        {
            var mesh = Mesh(map, name);
            Assert.NotEmpty(mesh.Triangles);
            for (var t = 0; t < mesh.Triangles.Count; t += 3)
            {
                var a = mesh.Vertices[mesh.Triangles[t]];
                var b = mesh.Vertices[mesh.Triangles[t + 1]];
                var c = mesh.Vertices[mesh.Triangles[t + 2]];
                // The cross product of two edges points to the side the triangle faces. For a =
                // (0,0,0), b = (0,0,1), c = (1,0,0) it is (0,1,0), so Y is positive and the
                // triangle faces up; swapping b and c turns it to -1. A triangle without area
                // gives 0 and fails too.
                Assert.True(Vec3.Cross(b - a, c - a).Y > 0f, $"a triangle of {name} faces down");
                Assert.Equal(Vec3.UnitY, mesh.Normals[mesh.Triangles[t]]);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_foam_lies_along_the_inside_of_the_water_edge(string file)
    {
        var level = Read(file);
        var foam = Mesh(Build(level), "Foam");

        foreach (var vertex in foam.Vertices)
        {
            var point = new Vec2(vertex.X, vertex.Z);
            Assert.True(LevelShape.DistanceToEdge(level.Outline, point) < 0.5f, $"foam at {point} is far from the edge");
            // A vertex lying exactly on the outline may count as inside or outside through
            // rounding, so one within a thousandth of the edge is accepted either way.
            Assert.True(LevelShape.Contains(level.Outline, point) || LevelShape.DistanceToEdge(level.Outline, point) < 1e-3f, $"foam at {point} is on the sand");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_palms_stand_on_the_sand_away_from_the_water_and_the_props_in_the_same_places_every_build(string file)
    {
        var level = Read(file);
        var palms = Palms(Build(level));
        var props = level.Props.Select(static p => p.Position).ToList();

        Assert.InRange(palms.Count, 3, 8);
        foreach (var palm in palms)
        {
            Assert.False(LevelShape.Contains(level.Outline, palm), $"a palm at {palm} stands in the water");
            Assert.True(LevelShape.DistanceToEdge(level.Outline, palm) >= 2f, $"a palm at {palm} stands at the water's edge");
            Assert.All(props, prop => Assert.True(Vec2.Distance(prop, palm) >= 2.5f, $"a palm at {palm} stands on the prop at {prop}"));
        }
        // The second build must give the same positions in the same order, so palm placement may
        // not depend on anything that changes between two builds of one level.
        Assert.Equal(palms, Palms(Build(level)));
    }

    [Fact]
    public void A_palm_is_a_few_hundred_triangles()
    {
        Assert.InRange(PalmTemplate.Mesh.Triangles.Count / 3, 100, 400);
    }

    [Fact]
    public void The_ripples_drift_and_bob_in_the_scene()
    {
        var level = Read(Path.GetFileName(ShippedLevels.Files()[0]));
        using var world = new TestWorld();
        var scene = world.Load("Map", s => s.Instantiate(Build(level)));
        world.Step();
        var ripples = scene.Find("Ripples")!.Transform;
        var start = ripples.LocalPosition;

        world.RunFor(1f);

        // The distance covers all three axes, so the drift counts as well as the bob; the next
        // check holds the height alone to a narrow band.
        Assert.True(Vec3.Distance(start, ripples.LocalPosition) > 0.1f, "the ripples stand still");
        Assert.InRange(ripples.LocalPosition.Y, -0.01f, 0.05f);
    }

    private static SceneObject Build(LevelFile level) => LevelMap.Build("Test", level.Outline,
        [.. level.Shallows.Select(static s => (s.Centre, s.Radius))], [.. level.Rocks.Select(static r => (r.Centre, r.Radius))],
        [.. level.Props.Select(static p => p.Position)]);

    /// <summary>
    /// Walks down the map one name at a time, so "Waves/Ripples" means the child Ripples of the
    /// child Waves. A missing step throws with the whole path in the message.
    /// </summary>
    private static Mesh Mesh(SceneObject map, string path)
    {
        var part = map.Transform;
        foreach (var name in path.Split('/'))
            part = part.Find(name) ?? throw new InvalidOperationException($"The map has no {path}.");
        return part.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
    }

    /// <summary>
    /// Drops the height and keeps X and Z. These are local positions, which match the level's
    /// coordinates only as long as the map and its Palms object are not moved.
    /// </summary>
    private static List<Vec2> Palms(SceneObject map) =>
        [.. map.Transform.Find("Palms")!.Children.Select(static p => new Vec2(p.LocalPosition.X, p.LocalPosition.Z))];

    /// <summary>
    /// The faults are compared as text so that a failure prints what is wrong with the file. Only
    /// after that check is the level taken to be non-null.
    /// </summary>
    private static LevelFile Read(string file)
    {
        var faults = new List<LevelFault>();
        var level = LevelFiles.Read(Path.Combine(ShippedLevels.Folder, file), faults);
        Assert.Empty(faults.Select(static f => f.ToString()));
        return level!;
    }
}
