using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Levels;
using Quellfin.MetaClasses;

namespace Quellfin.Content;

/// <summary>
/// A level's playing field from its outline: water over a sunken floor, the pool side, a sandy bank all round
/// (solid, so that what breaks on it lands on it), lighter shallows, rocks, the walkable area, and the border
/// that keeps the shark in the water and off the rocks.
/// </summary>
public static class LevelMap
{
    public const float WaterHeight = 0.25f;
    public const float FloorHeight = -2.5f;

    /// <summary>The height of the bank's top, which the props stand on.</summary>
    public const float BankHeight = 0.7f;

    /// <summary>How far the people's centres keep from the water's edge and the rocks.</summary>
    public const float AgentRadius = 0.8f;

    /// <summary>Corners of a rock's outline.</summary>
    public const int RockCorners = 10;

    private const float BankWidth = 40f;
    private const float BorderBottom = FloorHeight - 1f;
    private const float BorderTop = 8f;
    private const float RockTop = 0.9f;

    private static readonly Rgba Sand = new(0.93f, 0.84f, 0.62f);
    private static readonly Rgba WetSand = new(0.78f, 0.68f, 0.5f);
    private static readonly Rgba Water = new(0.15f, 0.62f, 0.8f, 0.55f);
    private static readonly Rgba Shallow = new(0.55f, 0.9f, 0.88f, 0.5f);
    private static readonly Rgba Stone = new(0.55f, 0.56f, 0.6f);
    private static readonly Rgba DarkStone = new(0.42f, 0.43f, 0.48f);

    /// <summary>The outline a rock takes in the water, the walkable area and the border.</summary>
    public static Vec2[] RockOutline(Vec2 centre, float radius) => NavMeshBuilder.Circle(centre, radius, RockCorners);

    /// <summary>The map; the palms on the sand keep clear of <paramref name="props"/>.</summary>
    public static SceneObject Build(string name, IReadOnlyList<Vec2> outline, IReadOnlyList<(Vec2 Centre, float Radius)> shallows,
        IReadOnlyList<(Vec2 Centre, float Radius)> rocks, IReadOnlyList<Vec2>? props = null)
    {
        var (min, max) = Bounds(outline);
        var middle = (min + max) / 2f;
        var size = max - min;
        var map = new SceneObject($"Map {name}");
        Visual(map, "Floor", MeshBuilder.Plane(size.X + 2f, size.Y + 2f), WetSand, Flat(middle, FloorHeight));
        Visual(map, "Pool Side", LevelBorder.Wall(outline, FloorHeight, BankHeight), WetSand, Vec3.Zero);
        var bank = Visual(map, "Bank", Bank(outline, min - new Vec2(BankWidth), max + new Vec2(BankWidth)), Sand, new Vec3(0f, BankHeight, 0f));
        bank.SceneObject.Layer = GameLayers.Ground;
        bank.SceneObject.AddComponent<MeshCollider>().Mesh = bank.Mesh;
        Visual(map, "Water", MeshBuilder.Plane(size.X + 1f, size.Y + 1f), Water, Flat(middle, WaterHeight)).SharedMaterial!.Transparent = true;
        for (var i = 0; i < shallows.Count; i++)
            Visual(map, $"Shallows {i + 1}", Disc(shallows[i].Radius), Shallow, Flat(shallows[i].Centre, WaterHeight + 0.02f)).SharedMaterial!.Transparent = true;
        WaterSurface.Waves(map.Transform, min, max, WaterHeight + 0.03f);
        Visual(map, "Foam", WaterSurface.FoamRing(outline, WaterHeight + 0.05f, outside: false), Rgba.White, Vec3.Zero);
        var palms = TemplateParts.Child(map.Transform, "Palms", new Vec3(0f, BankHeight, 0f));
        var spots = PalmSpots.Along(outline, props ?? []);
        for (var i = 0; i < spots.Count; i++)
            PalmTemplate.Build(palms.Transform, $"Palm {i + 1}", Flat(spots[i].Position, 0f), spots[i].Turn, spots[i].Size);

        var floor = TemplateParts.Child(map.Transform, "Floor Collider", Flat(middle, FloorHeight - 0.5f));
        floor.Layer = GameLayers.Ground;
        floor.AddComponent<BoxCollider>().Size = new Vec3(size.X + 2f, 1f, size.Y + 2f);

        var walkable = map.AddComponent<LevelNavigation>();
        walkable.Outline = [.. outline];
        walkable.AgentRadius = AgentRadius;

        var border = TemplateParts.Child(map.Transform, "Border", Vec3.Zero);
        border.Layer = GameLayers.Level;
        border.AddComponent<MeshCollider>().Mesh = LevelBorder.Wall(outline, BorderBottom, BorderTop);
        for (var i = 0; i < rocks.Count; i++)
        {
            var (centre, radius) = rocks[i];
            var rockOutline = RockOutline(centre, radius);
            walkable.Holes.Add(rockOutline);
            Visual(map, $"Rock {i + 1} Foam", WaterSurface.FoamRing(rockOutline, WaterHeight + 0.05f, outside: true), Rgba.White, Vec3.Zero);
            var rock = Visual(map, $"Rock {i + 1}", Rock(radius), Rgba.White, Flat(centre, 0f));
            rock.SceneObject.Layer = GameLayers.Ground;
            rock.SceneObject.AddComponent<MeshCollider>().Mesh = rock.Mesh;
            var wall = TemplateParts.Child(border.Transform, $"Rock {i + 1} Border", Vec3.Zero);
            wall.Layer = GameLayers.Level;
            wall.AddComponent<MeshCollider>().Mesh = LevelBorder.Around(rockOutline, BorderBottom, BorderTop);
        }
        return map;
    }

    private static (Vec2 Min, Vec2 Max) Bounds(IReadOnlyList<Vec2> outline)
    {
        var min = outline[0];
        var max = outline[0];
        foreach (var point in outline)
        {
            min = Vec2.Min(min, point);
            max = Vec2.Max(max, point);
        }
        return (min, max);
    }

    private static Vec3 Flat(Vec2 point, float height) => new(point.X, height, point.Y);

    /// <summary>A flat sheet of sand from <paramref name="min"/> to <paramref name="max"/> with the outline cut out of it.</summary>
    private static Mesh Bank(IReadOnlyList<Vec2> outline, Vec2 min, Vec2 max)
    {
        // One polygon: the sheet's edge anticlockwise, out along a bridge from its right side to the outline's
        // rightmost corner, round the outline clockwise, and back along the bridge.
        var hole = LevelShape.DoubleArea(outline) > 0f ? outline.Reverse().ToList() : [.. outline];
        var right = 0;
        for (var i = 1; i < hole.Count; i++)
        {
            if (hole[i].X > hole[right].X)
                right = i;
        }
        var bridge = new Vec2(max.X, hole[right].Y);
        var polygon = new List<Vec2> { min, new(max.X, min.Y), bridge };
        for (var k = 0; k <= hole.Count; k++)
            polygon.Add(hole[(right + k) % hole.Count]);
        polygon.AddRange([bridge, max, new(min.X, max.Y)]);

        var builder = new MeshBuilder();
        var triangles = LevelShape.Triangulate(polygon);
        for (var t = 0; t < triangles.Count; t += 3)
        {
            // Anticlockwise seen from above in x and z is clockwise in the engine's left-handed view from above: reversed, it faces up.
            var a = polygon[triangles[t]];
            var b = polygon[triangles[t + 1]];
            var c = polygon[triangles[t + 2]];
            builder.Triangle(Flat(a, 0f), Flat(c, 0f), Flat(b, 0f));
        }
        return builder.Build("Bank");
    }

    private static Mesh Disc(float radius)
    {
        var builder = new MeshBuilder();
        var rim = NavMeshBuilder.Circle(Vec2.Zero, radius, 16);
        PropShapes.Face(builder, new Vec3(0f, -1f, 0f), [.. rim.Select(static p => Flat(p, 0f))]);
        return builder.Build("Shallows");
    }

    /// <summary>A boulder from the floor up out of the water: a wide foot and a narrower, darker crown.</summary>
    private static Mesh Rock(float radius)
    {
        var builder = new MeshBuilder { Color = Stone };
        PropShapes.Frustum(builder, new Vec3(0f, FloorHeight, 0f), radius, radius * 0.92f, RockTop - 0.35f - FloorHeight, RockCorners);
        builder.Color = DarkStone;
        PropShapes.Frustum(builder, new Vec3(0f, RockTop - 0.35f, 0f), radius * 0.92f, radius * 0.55f, 0.35f, RockCorners);
        return builder.Build("Rock");
    }

    private static MeshRenderer Visual(SceneObject parent, string name, Mesh mesh, Rgba color, Vec3 position)
    {
        var part = TemplateParts.Child(parent.Transform, name, position);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, color);
        return renderer;
    }
}
