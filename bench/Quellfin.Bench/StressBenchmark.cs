using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.Bench;

/// <summary>
/// The game scene on one generated level crowded far past the shipped ones: 1,000 people of all three kinds, 200
/// props and 500 coins lying on the water, played by the autoplay driver on the headless host at 60 frames per
/// second. The same level with 10 and 100 people shows how the cost grows with the crowd.
/// </summary>
internal sealed class StressBenchmark : IBenchmark
{
    private const int Props = 200;
    private const int Coins = 500;
    private const int Seed = 14;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 1200;
    private static readonly int[] Crowds = [10, 100, 1000];

    public string Name => "stress";

    public string Description => $"{Crowds[^1]:N0} people, {Props} props and {Coins} coins on one generated level";

    public void Run(TextWriter report)
    {
        report.WriteLine($"  a {StressLevel.Side} × {StressLevel.Side} pool, {Props} props, {Coins} coins; {WarmUpFrames} frames of warm-up, {MeasuredFrames} measured, 1/60 s each");
        foreach (var people in Crowds)
        {
            using var game = Start(people);
            var measurement = FrameMeasurement.Of(game.Step, WarmUpFrames, MeasuredFrames);
            var errors = game.Log.Problems.Count(static p => p.Level == LogLevel.Error);
            report.WriteLine($"  {people,5} people: {measurement}; {errors} errors logged");
        }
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
