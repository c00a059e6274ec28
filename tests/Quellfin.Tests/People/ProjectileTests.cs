/*
 * Throws nets in a started game scene and follows their flight, collider, catches and removal
 * frame by frame. NetScene registers the net's record with the projectile manager, collects its
 * hit and break signals in one list and parks the shark far off, so a test that wants a catch must
 * first put the shark in the way. The usual path is to place the shark, throw, run the game and
 * then compare Signals and whether the net still exists. Times are measured from the throw: the
 * net reaches its target at peak time, can catch until the curve ends, and is removed a destroy
 * time later if it caught nothing.
 */
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

[Collection(ProcessWide.Name)]
public sealed class ProjectileTests
{
    private const string OnHit = "OnHit";
    private const string OnBreak = "OnBreak";
    /// <summary>
    /// Hand, Spot and FarAway share this height, so a net's only rise above it comes from the
    /// curve.
    /// </summary>
    private const float Height = GameScene.SwimmingHeight;

    /// <summary>
    /// Zero in x and z, so the expected ground position in flight is simply a fraction of the
    /// target's.
    /// </summary>
    private static readonly Vec3 Hand = new(0f, Height, 0f);
    private static readonly Vec3 FarAway = new(30f, Height, 30f);
    private static readonly Vec3 Spot = new(6f, Height, 2f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Net_flies_straight_to_where_the_shark_was_at_the_throw_at_the_height_of_its_curve(bool throughSetTarget)
    {
        using var nets = new NetScene(Nets.Values(peakTime: 0.3f, flightTime: 0.8f));
        nets.PutShark(Spot);
        // The target's height is not the net's business: only the curve lifts it.
        var target = nets.Game.Shark.Transform.Position with { Y = 7f };
        Projectile net;
        // Both ways of launching, a copy given its target by hand and the record's own throw, must
        // fly the same path.
        if (throughSetTarget)
        {
            net = nets.Record.Copy(nets.Game.Scene, Hand);
            net.SetTarget(target);
        }
        else
        {
            net = nets.Throw(target);
        }
        // Moved after the throw, so a net that followed the shark would leave the expected path.
        nets.PutShark(FarAway);

        for (var frame = 1; frame < TestWorld.Frames(0.8f); frame++)
        {
            nets.Game.Step();
            var t = frame * TestWorld.FrameTime;
            // The way across is done at peak time, not at the end of the curve. At 0.15 s the net
            // is halfway, at x = 3 and z = 1; from 0.3 s on it stays over x = 6, z = 2 and only
            // its height changes.
            var across = MathF.Min(t / 0.3f, 1f);
            var expected = new Vec3(Spot.X * across, Height + nets.Record.Values.Curve.Evaluate(t), Spot.Z * across);
            Assert.True(Vec3.Distance(expected, net.Transform.Position) < 1e-3f, $"at {t:0.00} s the net is at {net.Transform.Position}, not {expected}");
        }
        nets.Game.RunFor(1f);
        // The net comes to rest at the height it was thrown from, not at the target's 7.
        Assert.Equal(Spot, net.Transform.Position);
    }

    [Fact]
    public void Net_turns_its_forward_axis_back_along_its_flight()
    {
        using var nets = new NetScene(Nets.Values(peakTime: 0.3f, flightTime: 0.8f));
        var net = nets.Throw(Spot);

        // Still short of the peak at 0.3 s, so the net is moving across the ground and has a
        // flight direction to compare.
        nets.Game.RunFor(0.2f);

        var forward = net.Transform.Forward with { Y = 0f };
        // Points from the target to the hand, against the flight. A dot product above 0.95 allows
        // about 18 degrees of deviation.
        var back = Vec3.Normalize(Hand - Spot);
        Assert.True(Vec3.Dot(Vec3.Normalize(forward), back) > 0.95f, $"the net faces {net.Transform.Forward}");
    }

    [Fact]
    public void Collider_is_off_before_peak_time_and_on_from_it_until_the_curve_ends()
    {
        using var nets = new NetScene(Nets.Values(peakTime: 0.15f, flightTime: 0.55f));
        var net = nets.Throw(Spot);
        var collider = net.GetComponent<Collider>()!;
        Assert.False(collider.Enabled);

        for (var frame = 1; frame <= TestWorld.Frames(1f); frame++)
        {
            nets.Game.Step();
            var t = frame * TestWorld.FrameTime;
            // The pattern binds tighter than ==, so this compares the collider's state with
            // whether t lies in the window. The window includes 0.15 and excludes 0.55.
            Assert.True(collider.Enabled == t is >= 0.15f and < 0.55f, $"at {t:0.00} s the collider is {(collider.Enabled ? "on" : "off")}");
        }
    }

    [Fact]
    public void Net_passing_through_the_shark_before_peak_time_catches_nothing()
    {
        using var nets = new NetScene(Nets.Values(peakTime: 0.5f, flightTime: 1f));
        // The net starts on top of the shark and is already over Spot, more than 6 away, when its
        // collider comes on at 0.5 s.
        nets.PutShark(Hand);
        nets.Throw(Spot);

        nets.Game.RunFor(2f);

        Assert.Empty(nets.Signals);
    }

    [Fact]
    public void Net_over_the_shark_after_peak_time_catches_it_once_and_stays_until_broken()
    {
        using var nets = new NetScene();
        nets.PutShark(Spot);
        var net = nets.Throw(Spot);

        // Runs well past the moment at which an empty net would be removed, so the net's survival
        // is due to the catch.
        nets.Game.RunFor(Nets.FlightTime + Nets.DestroyTime + 2f);

        Assert.Equal([OnHit], nets.Signals);
        Assert.True(net.SceneObject.Exists);
    }

    [Fact]
    public void Each_touch_while_the_net_can_catch_is_another_hit()
    {
        // The early peak and long curve keep the collider on from 0.1 s to 1 s, which covers both
        // touches.
        using var nets = new NetScene(Nets.Values(peakTime: 0.1f, flightTime: 1f));
        nets.PutShark(Spot);
        nets.Throw(Spot);
        nets.Game.RunFor(0.3f);

        nets.PutShark(FarAway);
        // Gives the contact time to end, so that the shark's return counts as a new touch.
        nets.Game.Step(2);
        nets.PutShark(Spot);
        nets.Game.RunFor(0.2f);

        Assert.Equal([OnHit, OnHit], nets.Signals);
    }

    [Theory]
    [InlineData(1f, 0.1f, 3f)]
    [InlineData(0.5f, 0.2f, 1f)]
    public void Net_that_caught_nothing_is_removed_its_destroy_time_after_the_curve(float flightTime, float peakTime, float destroyTime)
    {
        using var nets = new NetScene(Nets.Values(peakTime, flightTime, destroyTime));
        var net = nets.Throw(Spot);

        // Stops 0.1 s before the removal is due and then goes 0.1 s past it: for the first row,
        // 3.9 s and 4.1 s after the throw.
        nets.Game.RunFor(flightTime + destroyTime - 0.1f);
        Assert.True(net.SceneObject.Exists);
        nets.Game.RunFor(0.2f);

        Assert.False(net.SceneObject.Exists);
        Assert.Empty(nets.Signals);
    }

    [Theory]
    [InlineData("a single key")]
    [InlineData("peak after the last key")]
    public void Net_that_cannot_fly_its_curve_jumps_to_the_target_and_is_gone_the_next_frame(string fault)
    {
        // Either the curve has no length to fly, or its peak lies half a second beyond the flight
        // time.
        var values = fault == "a single key"
            ? new ProjectileValues { Curve = new AnimationCurve(new Keyframe(0f, 0f)), PeakTime = 0.1f }
            : new ProjectileValues { Curve = Nets.Arc(Nets.PeakTime, Nets.FlightTime), PeakTime = Nets.FlightTime + 0.5f };
        using var nets = new NetScene(values);
        nets.PutShark(Spot);

        var net = nets.Throw(Spot);
        // Checked before any step: the jump happens within the throw itself. The shark is waiting
        // at Spot, yet no hit is signalled.
        Assert.Equal(Spot, net.Transform.Position);
        nets.Game.Step();

        Assert.False(net.SceneObject.Exists);
        Assert.Empty(nets.Signals);
    }

    [Fact]
    public void Shark_leaping_through_a_net_breaks_it_in_the_step_it_touches()
    {
        using var nets = new NetScene();
        nets.PutShark(Spot);
        nets.Game.GameManager.SetPlayerStateToAir();
        var net = nets.Throw(Spot);

        var frames = 0;
        // Stops at the first signal, or after the flight time if none comes. No step follows
        // before the assertions, so hit, break and removal must all fall in the same one.
        while (nets.Signals.Count == 0 && frames++ < TestWorld.Frames(Nets.FlightTime))
            nets.Game.Step();

        Assert.Equal([OnHit, OnBreak], nets.Signals);
        Assert.False(net.SceneObject.Exists);
    }

    [Fact]
    public void Breaking_a_net_that_never_touched_the_shark_leaves_it_alone()
    {
        using var nets = new NetScene();
        var flying = nets.Throw(Spot);
        flying.BreakFree();
        nets.Game.Step();
        Assert.True(flying.SceneObject.Exists);

        // Tries again once the curve has ended. The extra second must stay below the destroy time,
        // or the net would be gone without any breaking.
        nets.Game.RunFor(Nets.FlightTime + 1f);
        flying.BreakFree();
        nets.Game.Step();

        Assert.True(flying.SceneObject.Exists);
        Assert.Empty(nets.Signals);
    }

    [Fact]
    public void Manager_breaks_every_net_holding_the_shark_and_skips_destroyed_ones()
    {
        using var nets = new NetScene();
        var manager = nets.Game.Get<ProjectileManager>();
        // With no net thrown yet, the call must simply do nothing.
        manager.BreakFree();
        Assert.Empty(nets.Signals);

        nets.PutShark(Spot);
        var first = nets.Throw(Spot);
        nets.Game.RunFor(0.5f);
        manager.BreakFree();
        nets.Game.Step();
        Assert.False(first.SceneObject.Exists);

        var second = nets.Throw(Spot);
        var third = nets.Throw(Spot);
        var missed = nets.Throw(FarAway);
        nets.Game.RunFor(0.5f);
        // Drops the hits and the first net's break, leaving only what the next call signals.
        nets.Signals.Clear();
        manager.BreakFree();
        nets.Game.Step();

        Assert.Equal([OnBreak, OnBreak], nets.Signals);
        // Destroyed nets stay in the manager's list in throw order, which is why breaking has to
        // skip them.
        Assert.Equal([first, second, third, missed], manager.AllProjectiles);
        Assert.False(second.SceneObject.Exists);
        Assert.False(third.SceneObject.Exists);
        Assert.True(missed.SceneObject.Exists);
    }

    /// <summary>A started game scene whose projectile manager knows the net, noting what the net signals.</summary>
    private sealed class NetScene : IDisposable
    {
        public NetScene(ProjectileValues? values = null)
        {
            // Game and Signals are set by their initialisers before this body runs, so the manager
            // is already there to take the record.
            Record = Game.Get<ProjectileManager>().AddNets(values);
            // The listeners hang on the record's values, so all nets of the scene report to the
            // same list and a signal does not tell which net sent it.
            Record.Values.OnHit.AddListener(() => Signals.Add(OnHit));
            Record.Values.OnBreak.AddListener(() => Signals.Add(OnBreak));
            PutShark(FarAway);
        }

        public GameScene Game { get; } = GameScene.Started();

        public ProjectileVariables Record { get; }

        /// <summary>What the net's kind signalled, in order.</summary>
        public List<string> Signals { get; } = [];

        /// <summary>Thrown from the hand at the shark's height.</summary>
        public Projectile Throw(Vec3 target) => Record.Throw(Game.Scene, Hand, target);

        /// <summary>
        /// Takes the position as given, height included, so callers pass points at Height.
        /// </summary>
        public void PutShark(Vec3 position) => Game.Shark.Transform.Position = position;

        public void Dispose() => Game.Dispose();
    }
}
