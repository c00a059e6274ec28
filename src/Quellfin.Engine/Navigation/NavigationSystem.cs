namespace Quellfin.Engine;

/// <summary>
/// The navigation of one scene: the mesh that a level build hands it, and the agents walking on it. Agents move
/// each frame in <see cref="Advance"/>, after the routines (which set their destinations) and before the
/// after-frame ticks, by the scaled frame time; then agents that crowd each other are moved apart.
/// </summary>
public sealed class NavigationSystem : SceneSystem
{
    private readonly List<NavAgent> _agents = [];
    private readonly AgentSpacing _spacing = new();
    private NavMesh? _mesh;

    /// <summary>The mesh the agents walk on; setting it puts every agent at its nearest point.</summary>
    public NavMesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            foreach (var agent in _agents)
                agent.PlaceOn(value);
        }
    }

    public IReadOnlyList<NavAgent> Agents => _agents;

    public override void Advance(float deltaTime)
    {
        if (_mesh is null || !(deltaTime > 0f))
            return;
        for (var i = 0; i < _agents.Count; i++)
            _agents[i].Advance(deltaTime);
        _spacing.Apply(_agents);
    }

    internal void Add(NavAgent agent)
    {
        _agents.Add(agent);
        agent.PlaceOn(_mesh);
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);
}
