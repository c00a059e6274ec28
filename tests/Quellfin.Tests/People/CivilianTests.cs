/*
 * Places civilians in a started level through the Civilians helper and follows their state machine
 * frame by frame. A civilian starts in Idle, alternates between Idle and Patrol, and switches to
 * RunAway when the shark comes within its sense range. Tests steer this by moving the shark's
 * transform directly and by choosing short durations, then count frames with StepWhile. The Patrol
 * states of one round are different objects, while fleeing uses the one object kept in SenseState,
 * so several checks compare references and not only types.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>A civilian's set-up and its round of idling, patrolling and running from the shark.</summary>
[Collection(ProcessWide.Name)]
public sealed class CivilianTests
{
    /// <summary>
    /// Turns the seconds in the tuning into frames; the expected counts below hold only while the
    /// game steps at this rate.
    /// </summary>
    private const int FramesPerSecond = 50;
    private static readonly Vec3 Home = new(-10f, 0f, -10f);
    /// <summary>
    /// Six units from Home along X, so a walker at 3 units a second needs about two seconds for the
    /// way.
    /// </summary>
    private static readonly Vec3 Far = new(-4f, 0f, -10f);

    [Fact]
    public void A_civilian_sets_itself_up_from_the_civilian_record_with_its_health_bar_hidden_and_idles()
    {
        var tuning = new EnemyBaseVariables
        {
            Health = 3,
            Damage = 2,
            MovementSpeed = 4f,
            RotationSpeed = 200f,
            SenseRange = 2f,
            IdleDuration = 2f,
            DeaggroDuration = 5f,
            Color = Rgba.Blue,
        };
        using var game = Civilians.Started(tuning, static level => Civilians.Add(level, "Walker", Home, Home, Far));
        var walker = game.Civilian("Walker");

        // Comparing one tuple shows all the values side by side when any of them is wrong.
        Assert.Equal(
            (AllNpcs.Civilian, false, false, 3, 2, 4f, 200f, 2f, 2f, 5f, Rgba.Blue),
            (walker.NpcType, walker.IsAttackable, walker.ShowHP, walker.Health, walker.Damage, walker.MovementSpeed,
                walker.RotationSpeed, walker.SenseRange, walker.IdleDuration, walker.DeaggroDuration, walker.Color));
        Assert.Equal(4f, walker.NavAgent.Speed);
        var calls = walker.HealthBarOf().Calls;
        // Only the last call decides whether the bar is visible, so earlier switches during the
        // set-up do not matter.
        Assert.Equal("ShowHide False", calls.Last(static c => c.StartsWith("ShowHide", StringComparison.Ordinal)));
        Assert.Contains("SetMaxHealth 3", calls);
        Assert.IsType<RunAway>(walker.SenseState);
        Assert.IsType<Idle>(walker.State);
        Assert.True(walker.NavAgent.IsStopped);
        Assert.Equal("Idle", walker.Animator.StateName());
    }

    [Fact]
    public void A_civilian_sets_itself_up_when_it_starts_not_when_it_is_made()
    {
        using var game = Civilians.Started(new EnemyBaseVariables { Health = 4 }, static _ => { });

        // Created in a game that is already running, so the moment between creation and first
        // frame can be observed. Until that frame the civilian has no kind, one point of health
        // and no state, and code that creates one cannot rely on its tuned values before then.
        var late = game.Scene.Instantiate(Support.People.Template<Civilian>("Late"), Home, Quat.Identity).GetComponent<Civilian>()!;

        Assert.Equal((AllNpcs.Null, 1), (late.NpcType, late.Health));
        Assert.Null(late.State);
        game.Step();
        Assert.Equal((AllNpcs.Civilian, 4), (late.NpcType, late.Health));
        Assert.IsType<Idle>(late.State);
    }

    [Fact]
    public void A_civilian_idles_its_idle_time_then_walks_to_its_next_point_and_idles_there_before_walking_back()
    {
        var tuning = new EnemyBaseVariables { MovementSpeed = 3f, IdleDuration = 1f, SenseRange = 2f };
        using var game = Civilians.Started(tuning, static level => Civilians.Add(level, "Walker", Home, Home, Far));
        var walker = game.Civilian("Walker");

        // Frames from the one in which it started idling to the one in which it sets off: a second, give or take one.
        Assert.InRange(game.StepWhile(() => walker.State is Idle), FramesPerSecond - 1, FramesPerSecond + 1);
        var outward = Assert.IsType<Patrol>(walker.State);
        Assert.Equal(Far, outward.Destination);
        Assert.Equal(Far, walker.NavAgent.Destination);
        Assert.False(walker.NavAgent.IsStopped);
        // The state changes at once, but the animator shows the new clip only after another frame.
        game.Step();
        Assert.Equal("Move", walker.Animator.StateName());

        // Waits for this very object to be replaced, so the loop would also end if another Patrol
        // followed directly. The check after it then proves that the civilian idled in between.
        game.StepWhile(() => walker.State == outward);
        Assert.IsType<Idle>(walker.State);
        Assert.InRange(Vec3.Distance(walker.Transform.Position, Far), 0f, 1f);
        Assert.True(walker.NavAgent.IsStopped);

        Assert.InRange(game.StepWhile(() => walker.State is Idle), FramesPerSecond - 1, FramesPerSecond + 1);
        var back = Assert.IsType<Patrol>(walker.State);
        // Each walk gets its own Patrol with its own destination.
        Assert.NotSame(outward, back);
        Assert.Equal(Home, back.Destination);
        game.StepWhile(() => walker.State == back);
        Assert.InRange(Vec3.Distance(walker.Transform.Position, Home), 0f, 1f);
    }

    /// <summary>
    /// Half a second is 25 frames, so visits 24 to 26 frames apart are accepted. With no idle time,
    /// the civilian moves on to the next point in each frame.
    /// </summary>
    [Theory]
    // The idle time, and the frames between two visits of the patrol points around the civilian.
    [InlineData(0f, 1, 1)]
    [InlineData(0.5f, 24, 26)]
    public void A_civilian_whose_patrol_points_are_all_where_it_stands_keeps_idling_there_one_visit_per_idle_time(
        float idleDuration, int fewestFrames, int mostFrames)
    {
        // Seven points within one unit, so that the point handed out tells how many visits were made.
        var points = Enumerable.Range(0, 7)
            .Select(i => Home + 0.5f * new Vec3(MathF.Cos(i * MathF.Tau / 7f), 0f, MathF.Sin(i * MathF.Tau / 7f)))
            .ToArray();
        var tuning = new EnemyBaseVariables { IdleDuration = idleDuration, SenseRange = 2f };
        using var game = Civilians.Started(tuning, level => Civilians.Add(level, "Stander", Home, points));
        var stander = game.Civilian("Stander");

        // Holds the frame numbers at which the current patrol point changed; each change stands
        // for one visit.
        var visits = new List<int>();
        var last = Array.IndexOf(points, stander.GetCurrentPatrolPoint());
        for (var frame = 1; frame <= 3 * FramesPerSecond; frame++)
        {
            game.Step();
            var current = Array.IndexOf(points, stander.GetCurrentPatrolPoint());
            // The same point as in the frame before means that no visit was made.
            if (current == last)
                continue;
            // Points are handed out in turn and start over after the last: index 6 is followed by
            // 0. Two visits within one frame would skip an index and fail here.
            Assert.Equal((last + 1) % points.Length, current);
            visits.Add(frame);
            last = current;
        }

        // Three visits give at least two gaps. Without this the next check would pass on an empty
        // list if the civilian never moved on.
        Assert.True(visits.Count >= 3, $"Only {visits.Count} visits in three seconds.");
        // Pairs each visit with the one after it: visits at frames 25, 50 and 75 give the gaps 25
        // and 25. The time before the first visit is not judged.
        Assert.All(visits.Zip(visits.Skip(1), static (a, b) => b - a), gap => Assert.InRange(gap, fewestFrames, mostFrames));
        Assert.IsType<Idle>(stander.State);
        Assert.True(stander.NavAgent.IsStopped);
        Assert.InRange(Vec3.Distance(stander.Transform.Position, Home), 0f, 0.01f);
    }

    [Fact]
    public void A_civilian_placed_within_sense_range_of_the_shark_flees_in_the_first_frame()
    {
        // The offset (-2, 0, 1) is about 2.24 units long and so within the sense range of 3. No
        // frame is stepped by the test itself, so the flight has to begin while the game is being
        // started.
        using var game = Civilians.Started(new EnemyBaseVariables { SenseRange = 3f },
            static level => Civilians.Add(level, "Startled", Civilians.SharkStart + new Vec3(-2f, 0f, 1f)));

        var startled = game.Civilian("Startled");

        Assert.Same(startled.SenseState, startled.State);
        Assert.IsType<RunAway>(startled.State);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Patrol")]
    public void The_shark_coming_within_sense_range_makes_an_idle_or_patrolling_civilian_flee_in_that_frame(string state)
    {
        var tuning = new EnemyBaseVariables { MovementSpeed = 2f, IdleDuration = 1f, SenseRange = 3f };
        using var game = Civilians.Started(tuning, static level => Civilians.Add(level, "Walker", Home, Home, Far));
        var walker = game.Civilian("Walker");
        game.StepWhile(() => walker.State!.Name != state);
        // Ten frames lead well into the state without ending it: idling lasts 50 frames, and the
        // walk of 6 units at 2 a second about 150.
        game.Step(10);
        Assert.Equal(state, walker.State!.Name);

        // Just inside the range of 3, and at right angles to the walk along X, so one frame's
        // walking hardly changes the distance.
        game.Shark.Transform.Position = walker.Transform.Position + new Vec3(0f, 0f, 2.9f);
        game.Step();

        Assert.IsType<RunAway>(walker.State);
        Assert.False(walker.NavAgent.IsStopped);
        Assert.Equal("RunAway", walker.Animator.StateName());
    }

    /// <summary>
    /// Height is ignored: a shark 7 up and 2 behind sends the civilian straight ahead. The offset
    /// (-1.2, 0, 1.6) has length 2, so the way out is its opposite divided by 2, (0.6, 0, -0.8). A
    /// shark directly overhead gives no direction, and the civilian aims at the spot where it
    /// stands.
    /// </summary>
    [Theory]
    // The shark's offset from the civilian, and the direction the civilian aims.
    [InlineData(2f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 7f, -2f, 0f, 1f)]
    [InlineData(-1.2f, 0f, 1.6f, 0.6f, -0.8f)]
    [InlineData(0f, 5f, 0f, 0f, 0f)]
    public void A_flight_aims_its_movement_speed_straight_away_from_the_shark_across_the_ground(
        float x, float y, float z, float awayX, float awayZ)
    {
        const float speed = 4f;
        using var game = Civilians.Started(new EnemyBaseVariables { MovementSpeed = speed, SenseRange = 3f },
            static level => Civilians.Add(level, "Runner", Home));
        var runner = game.Civilian("Runner");

        // The speed serves as the distance, one second's run. For the direction (0.6, -0.8) the
        // target is Home + (2.4, 0, -3.2), that is (-7.6, 0, -13.2).
        var target = Home + speed * new Vec3(awayX, 0f, awayZ);

        // Asked at once, before the swimming shark is brought back to the water's height.
        game.Shark.Transform.Position = Home + new Vec3(x, y, z);
        Assert.InRange(Vec3.Distance(runner.StepAwayFromPlayer(), target), 0f, 1e-4f);
        game.Step();

        Assert.IsType<RunAway>(runner.State);
        Assert.InRange(Vec3.Distance(runner.NavAgent.Destination, target), 0f, 0.05f);
    }

    [Fact]
    public void A_fleeing_civilian_aims_afresh_every_half_second_from_where_it_has_got_to()
    {
        const float speed = 2f;
        using var game = Civilians.Started(new EnemyBaseVariables { MovementSpeed = speed, SenseRange = 6f },
            static level => Civilians.Add(level, "Runner", Home));
        var runner = game.Civilian("Runner");
        var shark = Home + new Vec3(3f, 0f, 1f);
        game.Shark.Transform.Position = shark;
        game.Step();
        Assert.IsType<RunAway>(runner.State);

        var aims = new List<int>();
        var aim = runner.NavAgent.Destination;
        for (var frame = 1; frame <= 2 * FramesPerSecond; frame++)
        {
            // Taken before the frame runs, because the new aim is worked out from where the
            // civilian stood before it moved on.
            var from = runner.Transform.Position;
            game.Step();
            // An unchanged destination means no new aim was taken in this frame.
            if (runner.NavAgent.Destination == aim)
                continue;
            aim = runner.NavAgent.Destination;
            aims.Add(frame);
            // The shark is lowered or raised to the civilian's height first, so that the direction
            // lies flat on the ground.
            var away = Vec3.Normalize(from - (shark with { Y = from.Y }));
            Assert.InRange(Vec3.Distance(aim, from + speed * away), 0f, 0.2f);
        }

        // Frames are counted from the one in which the flight began, so a new aim each half second
        // falls on every 25th frame and four fit into the two seconds.
        Assert.Equal([25, 50, 75, 100], aims);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    public void A_flight_lasts_while_the_shark_stays_near_and_ends_its_deaggro_time_after_the_last_pass_that_sensed_it(float deaggro)
    {
        var tuning = new EnemyBaseVariables { MovementSpeed = 1f, SenseRange = 3f, IdleDuration = 5f, DeaggroDuration = deaggro };
        using var game = Civilians.Started(tuning, static level => Civilians.Add(level, "Runner", Home));
        var runner = game.Civilian("Runner");
        game.Shark.Transform.Position = Home + new Vec3(2f, 0f, 0f);
        game.Step();
        var flight = runner.State;
        Assert.IsType<RunAway>(flight);

        // Twelve seconds is longer than either deaggro time, so the flight can only last this long
        // if each pass that senses the shark starts the time afresh.
        for (var frame = 0; frame < 12 * FramesPerSecond; frame++)
        {
            // Moved along with the civilian each frame, to stay 2 units away and within the range
            // of 3.
            game.Shark.Transform.Position = runner.Transform.Position + new Vec3(2f, 0f, 0f);
            game.Step();
            Assert.Same(flight, runner.State);
        }

        game.Shark.Transform.Position = Civilians.FarAway;
        var frames = game.StepWhile(() => runner.State == flight);

        // The last pass that sensed the shark came at most half a second before it left.
        var deaggroFrames = (int)(deaggro * FramesPerSecond);
        // With a deaggro time of 2 seconds this accepts 75 to 101 frames. The lower end is for a
        // last sensing pass 25 frames before the shark left, and the upper end allows one frame
        // for the switch.
        Assert.InRange(frames, deaggroFrames - FramesPerSecond / 2, deaggroFrames + 1);
        Assert.IsType<Idle>(runner.State);
        // The finished flight stays in place as the state for the next time the shark is sensed,
        // so it must be able to start again from its earlier values.
        Assert.Same(flight, runner.SenseState);
    }
}
