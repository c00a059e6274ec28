/*
 * Pins down a boost that is charged by kills, driving a fresh BoostScene in each test. Kill() adds
 * a fixed share to a meter; once the meter is full the frenzy starts, runs the meter down over
 * five seconds of game time and publishes its end. Step() and RunFor() advance the clock, and
 * results are read back from the meter shown, from IsActive and from the recorded event names.
 * While the meter is only filling, a test steps one frame after a kill before it reads the value
 * shown.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.PlayerBoosts;

/// <summary>
/// xUnit runs the classes of one collection one after another, so taking this class out would let
/// it run beside the other scene tests of the collection.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class FeedingFrenzyTests
{
    private const string Started = "FeedingFrenzy.ApplyBoostEvent";
    private const string Ended = "FeedingFrenzy.RemoveBoostEvent";

    [Fact]
    public void Three_kills_fill_the_meter_by_34_and_the_third_starts_the_frenzy_once()
    {
        using var boosts = new BoostScene();

        boosts.Kill();
        boosts.Step();
        Assert.Equal(34f, boosts.MeterShown, 3);
        boosts.Kill();
        boosts.Step();
        Assert.Equal(68f, boosts.MeterShown, 3);
        Assert.Empty(boosts.Events.Entries);

        // The third share would bring the meter to 102, past the full 100, and the start is
        // published within the kill itself: no step comes before the asserts.
        boosts.Kill();

        Assert.Equal([Started], boosts.Events.Names);
        Assert.True(boosts.Frenzy.IsActive);
    }

    /// <summary>
    /// Two kills give 68. Twenty steps of drain leave 66, and 66 + 34 = 100 just starts the frenzy;
    /// twenty-one leave 65.9, and the kill ends at 99.9 without a start.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void A_third_kill_fills_the_meter_only_from_66(int drainedSteps, bool frenzy)
    {
        using var boosts = new BoostScene();
        boosts.Kill(2);
        // With the defaults each step of drain is a tenth: 66.0 or 65.9 remains.
        boosts.Frenzy.DecreaseValue(drainedSteps);

        boosts.Kill();
        boosts.Step();

        Assert.Equal(frenzy, boosts.Frenzy.IsActive);
        Assert.Equal(frenzy ? 1 : 0, boosts.Events.Count(Started));
        if (!frenzy)
            Assert.Equal(99.9f, boosts.MeterShown, 3);
    }

    /// <summary>
    /// The share is a whole-number division plus one. A limit of 3 gives 33 + 1 = 34, so three
    /// kills reach 102; a limit of 11 gives 9 + 1 = 10, so ten kills already reach 100. The share
    /// ignores _maxFillValue: with a full meter of 50 it stays 34, and two kills (68) are enough.
    /// </summary>
    [Theory]
    [InlineData(1, 100f, 1)]
    [InlineData(3, 100f, 3)]
    [InlineData(4, 100f, 4)]
    [InlineData(7, 100f, 7)]
    [InlineData(11, 100f, 10)]
    [InlineData(3, 50f, 2)]
    public void The_share_of_a_kill_is_100_div_the_limit_plus_one_whatever_the_full_meter(int enemyLimit, float maxFill, int killsToStart)
    {
        using var boosts = new BoostScene(new BoostSceneOptions
        {
            Frenzy = frenzy =>
            {
                frenzy._enemyLimit = enemyLimit;
                frenzy._maxFillValue = maxFill;
            },
        });

        // For a limit of 1 this is Kill(0), which must leave the frenzy off.
        boosts.Kill(killsToStart - 1);
        Assert.False(boosts.Frenzy.IsActive);
        boosts.Kill();

        Assert.True(boosts.Frenzy.IsActive);
        Assert.Equal([Started], boosts.Events.Names);
    }

    [Fact]
    public void The_meter_holds_for_the_cooldown_after_the_last_kill_then_drains_a_tenth_per_fixed_step()
    {
        using var boosts = new BoostScene();
        boosts.Kill();
        boosts.RunFor(1f);
        boosts.Kill();
        // Counted from the second kill, which restarts the cooldown: had the first kill's five
        // seconds still counted, the drain would begin a second earlier.
        var drainStart = boosts.Time.GameTime + 5f;

        var shown = new List<(float Time, float Value)>();
        // 260 frames of 0.02 s are 5.2 s, enough for the cooldown and about ten steps of drain.
        for (var frame = 0; frame < 260; frame++)
        {
            boosts.Step();
            shown.Add((boosts.Time.GameTime, boosts.MeterShown));
        }

        // The margin of 0.001 keeps rounding from passing for drain. If nothing drained, the index
        // would be -1 and the lookup below would throw.
        var firstDrained = shown.FindIndex(static s => s.Value < 68f - 0.001f);
        Assert.Equal(drainStart + 0.02f, shown[firstDrained].Time, 3);
        Assert.All(shown[..firstDrained], s => Assert.Equal(68f, s.Value, 3));
        for (var i = firstDrained; i < shown.Count; i++)
            Assert.Equal(68f - 0.1f * (i - firstDrained + 1), shown[i].Value, 3);
    }

    [Fact]
    public void A_further_drain_lowers_the_meter_by_a_fixed_steps_worth_times_its_multiplier()
    {
        using var boosts = new BoostScene();
        boosts.Kill();

        // 2.5 steps' worth at a tenth each is 0.25, so 34 becomes 33.75; the multiplier need not
        // be whole.
        boosts.Frenzy.DecreaseValue(2.5f);
        boosts.Step();

        Assert.Equal(33.75f, boosts.MeterShown, 3);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(1f, 6f)]
    public void The_frenzys_time_stands_still_while_the_shark_is_out_of_the_water(float secondsInAir, float lasts)
    {
        using var boosts = new BoostScene();
        var times = new Dictionary<string, float>();
        // Both listeners note the game time at which the event is published, so the length is
        // measured between the events and not by the frames run.
        var events = boosts.Game.GameManager.EventManager._boostEvents.IndividualBoostEvents[Boosts.FeedingFrenzy];
        events.ApplyBoostEvent.AddListener(() => times[Started] = boosts.Time.GameTime);
        events.RemoveBoostEvent.AddListener(() => times[Ended] = boosts.Time.GameTime);

        boosts.Kill(3);
        boosts.RunFor(2f);
        boosts.SharkState = PlayerStates.InAir;
        var meterBeforeLeap = boosts.MeterShown;
        boosts.RunFor(secondsInAir);
        Assert.Equal(meterBeforeLeap, boosts.MeterShown);
        boosts.SharkState = PlayerStates.Submerged;
        // Two seconds have passed before the leap, so this run reaches well beyond the expected
        // end. The end must come, or the lookup of its time below throws.
        boosts.RunFor(lasts);

        Assert.Equal(lasts, times[Ended] - times[Started], 0.05f);
    }

    [Fact]
    public void The_meter_runs_down_from_full_over_the_frenzy()
    {
        using var boosts = new BoostScene();

        boosts.Kill(3);
        // The frenzy takes its first 0.4 (100 over 250 frames) within the starting kill. The 124
        // frames of the next 2.48 s take 49.6 more, which leaves 50.
        Assert.Equal(99.6f, boosts.MeterShown, 3);
        boosts.RunFor(2.48f);

        Assert.Equal(50f, boosts.MeterShown, 3);
    }

    [Fact]
    public void The_end_of_the_frenzy_is_published_while_it_still_counts_as_active()
    {
        using var boosts = new BoostScene();
        var activeAtEnd = new List<bool>();
        // IsActive is read inside the listener, because by the time RunFor returns the flag has
        // been cleared. The single entry also shows that the end was published once.
        boosts.Game.GameManager.EventManager._boostEvents.IndividualBoostEvents[Boosts.FeedingFrenzy]
            .RemoveBoostEvent.AddListener(() => activeAtEnd.Add(boosts.Frenzy.IsActive));

        boosts.Kill(3);
        boosts.RunFor(5.1f);

        Assert.Equal([true], activeAtEnd);
        Assert.False(boosts.Frenzy.IsActive);
    }

    [Fact]
    public void A_kill_during_the_frenzy_starts_no_second_one_and_the_meter_is_empty_after_it()
    {
        using var boosts = new BoostScene();
        boosts.Kill(3);
        boosts.RunFor(1f);

        // This kill falls one second into the frenzy. The 34 after the end shows that it left
        // nothing in the meter, which would otherwise read 68.
        boosts.Kill();
        boosts.RunFor(4.1f);

        Assert.Equal([Started, Ended], boosts.Events.Names);
        Assert.False(boosts.MeterImage.Enabled);
        boosts.Kill();
        boosts.Step();
        Assert.Equal(34f, boosts.MeterShown, 3);
    }

    [Fact]
    public void The_meter_takes_the_frenzys_colours_a_tenth_of_a_second_after_start()
    {
        using var boosts = new BoostScene();
        var coloured = new List<bool>();

        // The frenzy started in the scene's first frame; each later frame shows a new value.
        for (var frame = 2; frame <= 6; frame++)
        {
            boosts.Step();
            boosts.Meter.SetValue(frame);
            coloured.Add(boosts.MeterImage.Color != Rgba.White);
        }

        // Frame 6 is five steps of 0.02 s after the first frame, which makes the tenth of a
        // second, so only the last of the five readings differs from white.
        Assert.Equal([false, false, false, false, true], coloured);
    }
}
