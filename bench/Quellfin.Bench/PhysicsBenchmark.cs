using System.Diagnostics;
using Quellfin.Engine;

namespace Quellfin.Bench;

/// <summary>
/// The fixed step with 500 dynamic bodies resting on the ground and 200 static triggers standing on it, 100 of which
/// hold a resting body, so that trigger stays are found and delivered every step; driven at 60 frames per second.
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    private const int Bodies = 500;
    private const int Triggers = 200;
    private const int SettleFrames = 600;
    private const int MeasuredFrames = 3000;
    private const float FrameTime = 1f / 60f;

    public string Name => "physics";

    public string Description => "500 dynamic bodies resting on the ground and 200 triggers";

    public void Run(TextWriter report)
    {
        var host = new HeadlessHost(new EngineOptions { DataFolder = Path.Combine(Path.GetTempPath(), "quellfin-bench") });
        var scene = host.Load("PhysicsBenchmark", static _ => { });
        var clock = new StepClock(host.Runtime.Time);
        host.Runtime.Probe = clock;
        var bodies = Furnish(scene);

        host.Step(SettleFrames, FrameTime);
        var asleep = bodies.Count(b => b.IsSleeping);
        var highest = bodies.Max(b => b.Position.Y);
        clock.Record = true;
        var staysBefore = TriggerCounter.Stays;
        var frames = FrameMeasurement.Of(() => host.Step(FrameTime), 0, MeasuredFrames);

        var staysPerStep = (TriggerCounter.Stays - staysBefore) / (double)clock.Steps.Count;
        report.WriteLine($"Physics: {Bodies} dynamic bodies resting on the ground, {Triggers} triggers, frames of 1/60 s");
        report.WriteLine($"  per step  {clock.Steps.Summary()}");
        report.WriteLine($"  per frame {frames}");
        report.WriteLine($"  {asleep} of {Bodies} bodies asleep when measuring began, highest at {highest:F2} m; {staysPerStep:F0} trigger stays delivered per step");
    }

    private static List<Rigidbody> Furnish(Scene scene)
    {
        var bodies = new List<Rigidbody>(Bodies);
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vec3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vec3(120, 1, 120);

        // Bodies on a 25 × 20 grid, two metres apart, each set down just above its resting height.
        for (var i = 0; i < Bodies; i++)
        {
            var body = scene.CreateObject($"Body {i}");
            body.Transform.Position = new Vec3(-25 + i % 25 * 2f, i % 2 == 0 ? 0.55f : 0.3f, -20 + i / 25 * 2f);
            if (i % 2 == 0)
                body.AddComponent<SphereCollider>().Radius = 0.5f;
            else
                body.AddComponent<BoxCollider>().Size = new Vec3(0.6f);
            var rigidbody = body.AddComponent<Rigidbody>();
            rigidbody.Mass = 1f + i % 5;
            bodies.Add(rigidbody);
        }

        // Half the triggers sit over a resting body, half over empty ground beside the grid.
        for (var i = 0; i < Triggers; i++)
        {
            var area = scene.CreateObject($"Area {i}");
            area.Transform.Position = i % 2 == 0
                ? new Vec3(-25 + i % 25 * 2f, 0.5f, -20 + i / 25 * 2f)
                : new Vec3(30 + i % 10 * 2f, 0.5f, -20 + i / 10 * 2f);
            var collider = area.AddComponent<BoxCollider>();
            collider.Size = new Vec3(1.5f);
            collider.IsTrigger = true;
            area.AddComponent<TriggerCounter>();
        }
        return bodies;
    }

    /// <summary>Times the physics world's fixed steps, as the frame loop reports them to its probe.</summary>
    private sealed class StepClock(Time time) : IFrameProbe
    {
        private long _startedAt;

        public bool Record { get; set; }

        public TimingSamples Steps { get; } = new(MeasuredFrames);

        public void BeginPart(string part)
        {
            if (IsStep(part))
                _startedAt = Stopwatch.GetTimestamp();
        }

        public void EndPart(string part)
        {
            if (Record && IsStep(part))
                Steps.Add(Stopwatch.GetTimestamp() - _startedAt);
        }

        public void BeginCall(Component owner)
        {
        }

        public void EndCall(Component owner)
        {
        }

        private bool IsStep(string part) => time.InFixedStep && part == nameof(PhysicsWorld);
    }

    private sealed class TriggerCounter : Behaviour
    {
        public static long Stays { get; private set; }

        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
