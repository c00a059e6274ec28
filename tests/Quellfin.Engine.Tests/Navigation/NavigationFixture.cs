namespace Quellfin.Engine.Tests.Navigation;

/// <summary>
/// A 20 × 20 square at height 1 with a round rock of radius 2 at its centre, for agents of radius 0.5,
/// on a live scene of the headless host.
/// </summary>
internal sealed class NavigationFixture
{
    public const float Size = 20f;
    public const float AgentRadius = 0.5f;
    public const float Height = 1f;
    public const float RockRadius = 2f;
    public static readonly Vec3 Rock = new(10, Height, 10);

    public NavigationFixture(params Vec2[][] extraHoles)
    {
        var data = Path.Combine(Path.GetTempPath(), "quellfin-navigation-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataFolder = data });
        Scene = Host.Load("Navigation", static _ => { });
        Mesh = BuildMesh(extraHoles);
        Scene.GetSystem<NavigationSystem>().Mesh = Mesh;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public NavMesh Mesh { get; }

    /// <summary>How close to an obstacle's edge an agent's centre may come: the radius, less half a cell's diagonal.</summary>
    public float Clearance => AgentRadius - Mesh.CellSize * 0.71f;

    public static NavMesh BuildMesh(params Vec2[][] extraHoles)
    {
        var builder = new NavMeshBuilder(NavMeshBuilder.Rectangle(Vec2.Zero, new Vec2(Size)), Height) { AgentRadius = AgentRadius };
        builder.AddHole(NavMeshBuilder.Circle(new Vec2(Rock.X, Rock.Z), RockRadius, 24));
        foreach (var hole in extraHoles)
            builder.AddHole(hole);
        return builder.Build();
    }

    public NavAgent Agent(string name, Vec3 position, float speed = 5f, float acceleration = 10f, float angularSpeed = 360f)
    {
        var person = Scene.CreateObject(name);
        person.Transform.Position = position;
        var agent = person.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.AngularSpeed = angularSpeed;
        return agent;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps frame by frame, checking <paramref name="check"/> after each.</summary>
    public void StepWatching(int frames, Action check)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            check();
        }
    }

    public static float DistanceToRock(Vec3 point) => Vec2.Distance(new Vec2(point.X, point.Z), new Vec2(Rock.X, Rock.Z));
}
