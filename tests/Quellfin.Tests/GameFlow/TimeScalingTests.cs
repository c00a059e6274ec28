/*
 * Checks how TimeManager slows the game, by recording the global time scale at the end of
 * successive frames. A slow motion lasts for real seconds, while delays run in game time and so
 * stretch when the scale drops. Frames take 0.02 real seconds, so a second is 50 samples.
 */
using Quellfin.Managers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

[Collection(ProcessWide.Name)]
public sealed class TimeScalingTests : IDisposable
{
    private readonly GameScene _game = new();
    private readonly TimeManager _time;

    public TimeScalingTests()
    {
        _game.Step();
        _time = _game.Get<TimeManager>();
    }

    private float Scale => _game.World.Runtime.Time.TimeScale;

    /// <summary>The time scale at the end of each of the next frames.</summary>
    private List<float> ScalesOver(float realSeconds)
    {
        var scales = new List<float>();
        for (var i = 0; i < TestWorld.Frames(realSeconds); i++)
        {
            _game.Step();
            scales.Add(Scale);
        }
        return scales;
    }

    [Fact]
    public void Slow_time_runs_at_a_fifth_for_its_real_seconds_then_at_exactly_full_speed()
    {
        // Starts from half speed to show that the end sets the scale to 1 and does not bring back
        // the earlier value.
        _game.World.Runtime.Time.TimeScale = 0.5f;

        _time.SlowTime(1f);
        var scales = ScalesOver(1.5f);

        // The scale drops before the first sampled frame and is restored within the 50th, so 49
        // samples are slow and the other 26 of 75 are full.
        Assert.Equal([.. Enumerable.Repeat(0.2f, 49), .. Enumerable.Repeat(1f, 26)], scales);
    }

    [Fact]
    public void Delayed_slow_time_starts_after_three_tenths_of_game_time_and_lasts_its_real_seconds()
    {
        _time.DelayedSlowTime(1f);
        var scales = ScalesOver(2f);

        // The delay of 0.3 seconds is 15 frames, and the 15th already ends slow. Frames 15 to 64
        // make the 50 slow samples.
        Assert.Equal([.. Enumerable.Repeat(1f, 14), .. Enumerable.Repeat(0.2f, 50), .. Enumerable.Repeat(1f, 36)], scales);
    }

    [Fact]
    public void Overlapping_slow_motions_are_not_counted_the_first_to_end_restores_full_speed()
    {
        _time.SlowTime(2f);
        _game.RunFor(1f);
        _time.SlowTime(2f);
        var scales = ScalesOver(2.5f);

        // The first slow motion has 50 of its 100 frames left. Had the second been counted, 99
        // samples would be slow instead of 49.
        Assert.Equal([.. Enumerable.Repeat(0.2f, 49), .. Enumerable.Repeat(1f, 76)], scales);
    }

    [Fact]
    public void A_one_second_delay_begun_with_a_one_second_slow_motion_ends_after_one_point_eight_real_seconds()
    {
        var realStart = _game.World.Runtime.Time.RealTime;
        var endedAt = -1f;
        _time.SlowTime(1f);
        _game.GameManager.HelperFunctions!.ExecuteDelayed(1f, () => endedAt = _game.World.Runtime.Time.RealTime);
        _game.RunFor(3f);

        // One real second at a fifth yields 0.2 game seconds, and the remaining 0.8 pass at full
        // speed: 1 + 0.8 = 1.8.
        Assert.Equal(1.8f, endedAt - realStart, 4);
    }

    public void Dispose() => _game.Dispose();
}
