using Quellfin.Engine;

namespace Quellfin.Helpers.Components;

/// <summary>
/// The walkable area of a level's map: when the map is placed, it builds the navigation mesh from the
/// outline and holes and hands it to the scene, before the level's people are placed on it.
/// </summary>
public sealed class LevelNavigation : Component
{
    /// <summary>The walkable area's edge in world x and z.</summary>
    public Vec2[] Outline = [];

    /// <summary>Rocks and other ground no one walks on.</summary>
    public List<Vec2[]> Holes = [];

    public float Height;

    public float AgentRadius = 0.5f;

    protected override void Awake()
    {
        var builder = new NavMeshBuilder(Outline, Height) { AgentRadius = AgentRadius };
        foreach (var hole in Holes)
            builder.AddHole(hole);
        Scene.GetSystem<NavigationSystem>().Mesh = builder.Build();
    }
}
