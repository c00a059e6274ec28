/*
 * Assembles the pool level from scene objects and hands them over in one Level_SO. Build fills the
 * enemy holder first, where Place gives each person a parent, a position and a round of patrol
 * points, then adds the map and the props from PoolProps. Map makes one outline and passes it to
 * the pool side, the bank, the navigation and the border, so these agree on where the edge runs.
 * Positions are measured from the pool's centre, with people at height 0.
 */
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Content;

/// <summary>A round pool with a sandy bank: three bathers walking their rounds, a hunter with a club and one with nets.</summary>
public static class PoolLevel
{
    /// <summary>
    /// The spots in Build and the places in PoolProps are fixed numbers that do not scale with
    /// this. The farthest spot, (-10, 4), lies about 10.8 from the centre and the props stand 15.3
    /// to 15.8 out, so a new radius means checking both.
    /// </summary>
    public const float Radius = 14f;

    private const int Corners = 24;
    private const float WaterHeight = 0.25f;
    private const float FloorHeight = -2.5f;
    private const float BankHeight = PoolProps.BankHeight;
    private const float BankWidth = 40f;

    private static readonly Rgba Sand = new(0.93f, 0.84f, 0.62f);
    private static readonly Rgba WetSand = new(0.78f, 0.68f, 0.5f);
    private static readonly Rgba Water = new(0.15f, 0.62f, 0.8f, 0.55f);

    public static Level_SO Build()
    {
        var enemies = new SceneObject("Enemies Pool");
        var variables = enemies.AddComponent<EnemyVariablesHolder>().EnemyVariables;
        // Place uses both parents without a null check, so they must be set before the first
        // person is placed.
        variables.Enemies = TemplateParts.Child(enemies.Transform, "Enemies", Vec3.Zero);
        variables.PatrolPoints = TemplateParts.Child(enemies.Transform, "Patrol Points", Vec3.Zero);
        var shirts = PersonTemplates.BatherShirts;
        Place(variables, PersonTemplates.Civilian("Bather 1", shirts[0]), Spot(-6f, 4f), Spot(-9f, 0f), Spot(-4f, 8f));
        Place(variables, PersonTemplates.Civilian("Bather 2", shirts[1]), Spot(5f, 6f), Spot(8f, 2f), Spot(2f, 10f));
        Place(variables, PersonTemplates.Civilian("Bather 3", shirts[2]), Spot(-2f, -8f), Spot(3f, -10f), Spot(-7f, -6f));
        Place(variables, PersonTemplates.MeleeHunter("Club Hunter"), Spot(8f, -5f), Spot(4f, -3f), Spot(10f, -1f));
        // One further spot makes a round of two points, so this walk goes back and forth.
        Place(variables, PersonTemplates.RangedHunter("Net Hunter"), Spot(-9f, -3f), Spot(-10f, 4f));

        return new Level_SO
        {
            LevelNo = 0,
            Background = new SceneObject("Background Pool"),
            Map = Map(),
            StartPoint = new Vec3(0f, 0f, -5f),
            EndPoint = new Vec3(0f, 0f, 9f),
            AllProps = PoolProps.Build(),
            EnemyVariables = enemies,
        };
    }

    private static Vec3 Spot(float x, float z) => new(x, 0f, z);

    /// <summary>Puts <paramref name="person"/> at <paramref name="position"/> with its own round of patrol points.</summary>
    private static void Place(EnemyVariables variables, SceneObject person, Vec3 position, params Vec3[] patrol)
    {
        person.Transform.SetParent(variables.Enemies!.Transform, worldPositionStays: false);
        person.Transform.LocalPosition = position;
        var round = new NpcSpesificVariables();
        // The walk starts at the second point, so the start comes back at the end of each round.
        round.PatrolPoints.Add(TemplateParts.Child(variables.PatrolPoints!.Transform, $"{person.Name} 1", position).Transform);
        // The count is read before the point is added and already includes the start, so the names
        // run "Bather 1 1", "Bather 1 2", "Bather 1 3".
        foreach (var point in patrol)
            round.PatrolPoints.Add(TemplateParts.Child(variables.PatrolPoints.Transform, $"{person.Name} {round.PatrolPoints.Count + 1}", point).Transform);
        variables.IndividualNpcDict.Add(person.Transform, round);
    }

    private static SceneObject Map()
    {
        var outline = NavMeshBuilder.Circle(Vec2.Zero, Radius, Corners);
        var map = new SceneObject("Map Pool");
        Visual(map, "Floor", MeshBuilder.Plane(2f * Radius + 2f, 2f * Radius + 2f), WetSand, FloorHeight);
        // The wall's own corners carry the floor and bank heights, so the part itself stays at 0.
        Visual(map, "Pool Side", LevelBorder.Wall(outline, FloorHeight, BankHeight), WetSand, 0f);
        var bank = Visual(map, "Bank", Bank(outline, BankWidth), Sand, BankHeight);
        // Solid, so that what breaks on the bank lands on it.
        bank.SceneObject.Layer = GameLayers.Ground;
        bank.SceneObject.AddComponent<MeshCollider>().Mesh = bank.Mesh;
        // A square 29 wide over a round pool 28 wide: its corners, about 20.5 from the centre, run
        // beneath the bank, which lies 0.45 higher.
        Visual(map, "Water", MeshBuilder.Plane(2f * Radius + 1f, 2f * Radius + 1f), Water, WaterHeight).SharedMaterial!.Transparent = true;

        // The box is 1 thick, so its centre sits half of that below the floor and its top meets
        // the drawn floor at -2.5.
        var floor = TemplateParts.Child(map.Transform, "Floor Collider", new Vec3(0f, FloorHeight - 0.5f, 0f));
        floor.Layer = GameLayers.Ground;
        floor.AddComponent<BoxCollider>().Size = new Vec3(2f * Radius + 2f, 1f, 2f * Radius + 2f);

        var walkable = map.AddComponent<LevelNavigation>();
        walkable.Outline = outline;
        walkable.AgentRadius = 0.8f;

        var border = TemplateParts.Child(map.Transform, "Border", Vec3.Zero);
        border.Layer = GameLayers.Level;
        // Reaches from -3.5 up to 8, far above the bank, and has no renderer, so it blocks without
        // being drawn.
        border.AddComponent<MeshCollider>().Mesh = LevelBorder.Wall(outline, FloorHeight - 1f, 8f);
        return map;
    }

    /// <summary>A flat ring of sand from the outline outwards.</summary>
    private static Mesh Bank(IReadOnlyList<Vec2> outline, float width)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            // Pushes the corner straight away from the origin, (14, 0) to (54, 0), which suits
            // only an outline centred there with no corner on the origin itself.
            var outerA = a + Vec2.Normalize(a) * width;
            var outerB = b + Vec2.Normalize(b) * width;
            // The outline turns anticlockwise seen from above: this order faces up.
            builder.Quad(new Vec3(a.X, 0f, a.Y), new Vec3(b.X, 0f, b.Y), new Vec3(outerB.X, 0f, outerB.Y), new Vec3(outerA.X, 0f, outerA.Y));
        }
        return builder.Build("Bank");
    }

    private static MeshRenderer Visual(SceneObject parent, string name, Mesh mesh, Rgba color, float height)
    {
        var part = TemplateParts.Child(parent.Transform, name, new Vec3(0f, height, 0f));
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Each part gets its own material, so making the water transparent leaves the others
        // opaque.
        renderer.SharedMaterial = new Material(name, color);
        return renderer;
    }
}
