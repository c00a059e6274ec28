/*
 * Measures what a crowd of pathfinding agents costs per frame and, separately, what one path
 * search costs. Run builds a mesh from seeded random obstacles, hands it to the scene's navigation
 * system, and creates agents whose Wanderer behaviour keeps giving them new destinations. After a
 * warm-up it times whole frames, then times direct searches on the same mesh outside the frame
 * loop. Wanderer adds to a static counter, which Run reads before and after the measured frames to
 * work out the planning rate.
 */
using System.Diagnostics;
using Quellfin.Engine;

namespace Quellfin.Bench;

/// <summary>
/// 1,000 agents on a 100 × 100 map with 60 rocks and 8 walls, each choosing a new destination anywhere on the map
/// twice a second (at its own moment), driven at 60 frames per second.
/// </summary>
internal sealed class NavigationBenchmark : IBenchmark
{
    private const int Agents = 1000;
    private const float MapSize = 100f;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 1800;
    private const float FrameTime = 1f / 60f;

    public string Name => "navigation";

    public string Description => "1,000 agents re-planning twice a second on a 100 x 100 map";

    public void Run(TextWriter report)
    {
        var host = new HeadlessHost(new EngineOptions { DataFolder = Path.Combine(Path.GetTempPath(), "quellfin-bench") });
        var scene = host.Load("NavigationBenchmark", static _ => { });
        // One seeded generator supplies the obstacles, then the start positions, then the end
        // points of the timed searches, so adding or removing a draw shifts everything after it
        // and changes the workload.
        var random = new Random(7);
        var buildStart = Stopwatch.GetTimestamp();
        var mesh = BuildMap(random);
        var buildMilliseconds = Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
        scene.GetSystem<NavigationSystem>().Mesh = mesh;

        for (var i = 0; i < Agents; i++)
        {
            var person = scene.CreateObject($"Person {i}");
            // A random point may fall inside an obstacle, so the agent starts at the closest point
            // of the mesh instead.
            person.Transform.Position = mesh.ClosestPoint(RandomPoint(random));
            var agent = person.AddComponent<NavAgent>();
            agent.Speed = 6f;
            agent.Acceleration = 6f;
            agent.AngularSpeed = 700f;
            agent.StoppingDistance = 0.01f;
            agent.Radius = 0.4f;
            var wanderer = person.AddComponent<Wanderer>();
            wanderer.Seed = i;
            // Spreads the first replans evenly over one interval: agent 0 waits 0 s, agent 500
            // waits 0.25 s. That makes about 33 replans a frame instead of all 1,000 falling on
            // the same one.
            wanderer.FirstReplanIn = i * Wanderer.ReplanEvery / Agents;
        }

        // The warm-up runs here, and FrameMeasurement.Of is given 0, so that the counter read in
        // between leaves out the warm-up's plans.
        host.Step(WarmUpFrames, FrameTime);
        var plansBefore = Wanderer.Plans;
        var frames = FrameMeasurement.Of(() => host.Step(FrameTime), 0, MeasuredFrames);
        var plans = Wanderer.Plans - plansBefore;

        var searches = new TimingSamples(Agents);
        var corners = new List<Vec3>();
        for (var i = 0; i < Agents; i++)
        {
            var from = mesh.ClosestPoint(RandomPoint(random));
            var to = RandomPoint(random);
            var start = Stopwatch.GetTimestamp();
            mesh.CalculatePath(from, to, corners);
            searches.Add(Stopwatch.GetTimestamp() - start);
        }

        report.WriteLine($"Navigation: {Agents} agents re-planning twice a second on a {MapSize} × {MapSize} map with obstacles, frames of 1/60 s");
        report.WriteLine($"  mesh      {mesh.Width} × {mesh.Depth} cells of {mesh.CellSize} m, built in {buildMilliseconds:F0} ms");
        report.WriteLine($"  per frame {frames}");
        report.WriteLine($"  per path  {searches.Summary()}; {plans / (MeasuredFrames * FrameTime):F0} paths planned per second");
    }

    private static NavMesh BuildMap(Random random)
    {
        var builder = new NavMeshBuilder(NavMeshBuilder.Rectangle(Vec2.Zero, new Vec2(MapSize))) { AgentRadius = 0.5f, CellSize = 0.25f };
        for (var i = 0; i < 60; i++)
        {
            // Centres lie between 5 and 95 and radii between 1 and 4, so a rock stays at least 1
            // from the map's edge.
            var center = new Vec2(5f + random.NextSingle() * 90f, 5f + random.NextSingle() * 90f);
            builder.AddHole(NavMeshBuilder.Circle(center, 1f + random.NextSingle() * 3f));
        }
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vec2(10f + random.NextSingle() * 70f, 10f + random.NextSingle() * 70f);
            var size = i % 2 == 0 ? new Vec2(20f, 1f) : new Vec2(1f, 20f);
            builder.AddHole(NavMeshBuilder.Rectangle(corner, corner + size));
        }
        return builder.Build();
    }

    private static Vec3 RandomPoint(Random random) => new(random.NextSingle() * MapSize, 0f, random.NextSingle() * MapSize);

    /// <summary>Picks a new destination anywhere on the map every half second of game time.</summary>
    private sealed class Wanderer : Behaviour
    {
        public const float ReplanEvery = 0.5f;

        private NavAgent? _agent;
        private Random _random = new(0);
        private float _untilReplan;

        public static long Plans { get; private set; }

        public int Seed { get; set; }

        public float FirstReplanIn { get; set; }

        protected override void Start()
        {
            _agent = GetComponent<NavAgent>();
            _random = new Random(Seed);
            _untilReplan = FirstReplanIn;
        }

        protected override void Update()
        {
            _untilReplan -= Time.DeltaTime;
            if (_untilReplan > 0f)
                return;
            // Adding the interval, rather than resetting to it, keeps the overshoot: a timer at
            // -0.01 goes to 0.49, so the rate stays at two a second.
            _untilReplan += ReplanEvery;
            _agent!.SetDestination(RandomPoint(_random));
            _ = _agent.RemainingDistance;
            Plans++;
        }
    }
}
