using System.Diagnostics;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.Bench;

/// <summary>
/// The game scene on one generated level crowded far past the shipped ones: 1,000 people of all three kinds, 200
/// props and 500 coins lying on the water, played by the autoplay driver on the headless host at 60 frames per
/// second. The same level with 10 and 100 people shows how the cost grows with the crowd; a second run of frames
/// with the engine's frame probe on breaks each cost down by subsystem.
/// </summary>
internal sealed class StressBenchmark : IBenchmark
{
    private const int Props = 200;
    private const int Coins = 500;
    private const int Seed = 14;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 1200;
    private const int ProfiledFrames = 600;
    private static readonly int[] Crowds = [10, 100, 1000];

    public string Name => "stress";

    public string Description => $"{Crowds[^1]:N0} people, {Props} props and {Coins} coins on one generated level";

    public void Run(TextWriter report)
    {
        report.WriteLine($"  a {StressLevel.Side} × {StressLevel.Side} pool, {Props} props, {Coins} coins; {WarmUpFrames} frames of warm-up, {MeasuredFrames} measured, 1/60 s each");
        var breakdowns = new List<SubsystemTimes>();
        foreach (var people in Crowds)
        {
            using var game = Start(people);
            for (var i = 0; i < WarmUpFrames; i++)
                game.Step();
            // The processor time beside the wall time: on a machine shared with other work the wall time also
            // holds the moments the game's thread waited for a core.
            var processorBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var measurement = FrameMeasurement.Of(game.Step, 0, MeasuredFrames);
            var processor = (Process.GetCurrentProcess().TotalProcessorTime - processorBefore).TotalMicroseconds / MeasuredFrames;
            var errors = game.Log.Problems.Count(static p => p.Level == LogLevel.Error);
            report.WriteLine($"  {people,5} people: {measurement}; processor time {processor:F1} µs per frame; {errors} errors logged");
            breakdowns.Add(Profile(game));
        }

        report.WriteLine($"  per subsystem, mean µs per frame over {ProfiledFrames} more frames with the frame probe on:");
        report.WriteLine($"    {"people:",-52}{string.Concat(Crowds.Select(static c => $"{c,10:N0}"))}   growth each time the crowd grows tenfold");
        foreach (var subsystem in SubsystemTimes.Order)
            Row(report, subsystem, [.. breakdowns.Select(b => b.MeanMicroseconds(subsystem))]);
        Row(report, "all of them (the probe's own cost included)", [.. breakdowns.Select(static b => SubsystemTimes.Order.Sum(b.MeanMicroseconds))]);
    }

    private static void Row(TextWriter report, string name, double[] means)
    {
        var growth = string.Join(", ", means.Zip(means.Skip(1), static (a, b) => a > 0 ? $"{b / a:F1}×" : "-"));
        report.WriteLine($"    {name,-52}{string.Concat(means.Select(static m => $"{m,10:F0}"))}   {growth}");
    }

    private static SubsystemTimes Profile(HeadlessGame game)
    {
        var times = new SubsystemTimes();
        game.Runtime.Probe = times;
        for (var i = 0; i < ProfiledFrames; i++)
            game.Step();
        game.Runtime.Probe = null;
        times.Frames = ProfiledFrames;
        return times;
    }

    /// <summary>The game at the generated level, one frame in (so that its managers have started), with the coins dropped.</summary>
    private static HeadlessGame Start(int people)
    {
        var level = StressLevel.Build("Stress", StressLevel.Generate(people, Props, Seed));
        var game = new HeadlessGame(level, Seed);
        game.Step();
        var pickups = game.Runtime.ActiveScene!.FindObjectOfType<PickupManager>()!;
        var coin = pickups.PickupDict[Pickups.Coin].Template.SceneObject;
        var random = new Random(Seed);
        for (var i = 0; i < Coins; i++)
        {
            var spot = StressLevel.OnWater(random);
            pickups.Instantiate(coin, new Vec3(spot.X, 0f, spot.Y), Quat.Identity, pickups.Transform);
        }
        return game;
    }
}
