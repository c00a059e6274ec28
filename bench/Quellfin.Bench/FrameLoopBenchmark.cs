using System.Collections;
using Quellfin.Engine;

namespace Quellfin.Bench;

/// <summary>
/// The engine's frame loop on the headless host at 60 frames a second: 1,000 objects whose behaviour
/// moves them a little each frame, and 1,000 routines, half waiting a few frames at a time and half
/// waiting a fraction of a second.
/// </summary>
internal sealed class FrameLoopBenchmark : IBenchmark
{
    private const int Objects = 1000;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 6000;
    private const float FrameTime = 1f / 60f;

    public string Name => "frameloop";

    public string Description => $"{Objects} behaviours and {Objects} routines, {MeasuredFrames} frames of 1/60 s";

    public void Run(TextWriter report)
    {
        var dataFolder = Directory.CreateTempSubdirectory("quellfin-bench-").FullName;
        try
        {
            var host = new HeadlessHost(new EngineOptions { DataFolder = dataFolder });
            host.Load("bench", Build);
            var measurement = FrameMeasurement.Of(() => host.Step(FrameTime), WarmUpFrames, MeasuredFrames);
            report.WriteLine($"  {measurement}");
            // Shows that the routines really ran: each wakes every 3 frames or every 0.25 s.
            report.WriteLine($"  routine wake-ups: {host.Scene!.FindObjectsOfType<Swimmer>().Sum(swimmer => swimmer.Wakes)}");
            host.Runtime.Shutdown();
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static void Build(Scene scene)
    {
        for (var i = 0; i < Objects; i++)
        {
            var swimmer = scene.CreateObject($"Swimmer {i}");
            swimmer.Transform.Position = new Vec3(i % 40, 0f, i / 40);
            swimmer.AddComponent<Swimmer>().WaitsSeconds = i % 2 == 1;
        }
    }

    /// <summary>Bobs and turns a little each frame, and keeps one routine going.</summary>
    private sealed class Swimmer : Behaviour
    {
        private static readonly WaitForSeconds Pause = new(0.25f);

        private float _phase;

        public bool WaitsSeconds { get; set; }

        public int Wakes { get; private set; }

        protected override void Start()
        {
            _phase = Transform.Position.X * 0.1f;
            StartRoutine(WaitsSeconds ? WaitingSeconds() : WaitingFrames());
        }

        protected override void Update()
        {
            _phase += Time.DeltaTime;
            var position = Transform.LocalPosition;
            Transform.LocalPosition = new Vec3(position.X, MathF.Sin(_phase) * 0.5f, position.Z);
            Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, _phase);
        }

        private IEnumerator WaitingFrames()
        {
            while (true)
            {
                for (var frame = 0; frame < 3; frame++)
                    yield return null;
                Wakes++;
            }
        }

        private IEnumerator WaitingSeconds()
        {
            while (true)
            {
                yield return Pause;
                Wakes++;
            }
        }
    }
}
