/*
 * Checks that EventForwarder turns the engine's life cycle, trigger and collision calls into
 * events that other code can subscribe to. The constructor builds the target with its forwarder, a
 * test subscribes handlers that write to a list, and then moves, switches or destroys objects and
 * steps the world. Contacts are found in the fixed step, so a moved visitor has no effect until
 * the next step. The order of the list is part of what most tests compare.
 */
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

/// <summary>A forwarder on a trigger box at the origin; visitors come from far off and are moved in.</summary>
public sealed class EventForwarderTests : IDisposable
{
    /// <summary>
    /// Far enough from the box at the origin that the two do not touch.
    /// </summary>
    private static readonly Vec3 FarOff = new(0f, 0f, 50f);

    private readonly TestWorld _world = new();
    private readonly SceneObject _target;
    private readonly EventForwarder _forwarder;
    private readonly List<string> _heard = [];

    public EventForwarderTests()
    {
        // The box starts as a trigger; the landing test makes it solid, because a trigger would
        // let the body fall through.
        _world.Load("Test", static scene => scene.CreateObject("Target").AddComponent<BoxCollider>().IsTrigger = true);
        _target = _world.Scene.Find("Target")!;
        _forwarder = _target.AddComponent<EventForwarder>();
    }

    /// <summary>
    /// Walks through entering, staying, leaving and disabling with no handler attached; a raise
    /// that did not allow for that would show up as a logged error.
    /// </summary>
    [Fact]
    public void Events_without_subscribers_can_be_raised()
    {
        var visitor = Visitor();
        Enter(visitor);
        _world.Step();
        visitor.Transform.Position = FarOff;
        _world.Step();
        _target.SetActive(false);

        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// Adding the same handler twice makes it run twice, and each removal takes away one of them.
    /// Removing a handler that was never added does nothing, as in the last case.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(0, 1, 0)]
    public void A_handler_runs_once_per_time_it_was_added_and_not_removed(int adds, int removes, int runs)
    {
        EventForwarder.EventHandler<Collider> handler = _ => _heard.Add("entered");
        for (var i = 0; i < adds; i++)
            _forwarder.TriggerEnteredEvent += handler;
        for (var i = 0; i < removes; i++)
            _forwarder.TriggerEnteredEvent -= handler;

        Enter(Visitor());

        Assert.Equal(runs, _heard.Count);
    }

    [Fact]
    public void Removing_takes_out_the_last_occurrence_of_a_handler()
    {
        EventForwarder.EventHandler first = () => _heard.Add("first");
        EventForwarder.EventHandler second = () => _heard.Add("second");
        _forwarder.FrameEvent += first;
        _forwarder.FrameEvent += second;
        _forwarder.FrameEvent += first;

        // From first, second, first the last entry goes, which leaves first, second. Taking out
        // the earliest one instead would give second, first.
        _forwarder.FrameEvent -= first;
        _world.Step();

        Assert.Equal(["first", "second"], _heard);
    }

    [Fact]
    public void A_collider_entering_reaches_every_handler_with_that_collider()
    {
        var visitor = Visitor();
        var received = new List<Collider>();
        // The same list is subscribed twice, so one entry must deliver the visitor twice.
        _forwarder.TriggerEnteredEvent += received.Add;
        _forwarder.TriggerEnteredEvent += received.Add;

        Enter(visitor);

        Assert.Equal([visitor, visitor], received);
    }

    [Fact]
    public void A_collider_passing_through_the_trigger_raises_enter_stay_and_exit_in_turn()
    {
        var visitor = Visitor();
        var received = RecordContacts();

        Enter(visitor);
        _world.Step();
        visitor.Transform.Position = FarOff;
        // The first of these frames reports the exit; the second shows that nothing more is raised
        // once the two are apart.
        _world.Step(2);

        Assert.Equal([("TriggerEnteredEvent", visitor), ("TriggerStayingEvent", visitor), ("TriggerExitedEvent", visitor)], received);
    }

    [Fact]
    public void A_body_landing_on_the_solid_box_raises_start_stay_and_end_with_the_bodys_contact()
    {
        _target.GetComponent<BoxCollider>()!.IsTrigger = false;
        var falling = Visitor();
        // Starts above the box, so that the first contact comes from falling and not from the
        // placement.
        falling.Transform.Position = new Vec3(0f, 1.05f, 0f);
        falling.SceneObject.AddComponent<Rigidbody>();
        var received = RecordContacts();

        _world.Step(25);
        // Switching the resting body off is what ends the contact, as it would otherwise lie there
        // for good.
        falling.SceneObject.SetActive(false);
        _world.Step(2);

        Assert.Equal("CollisionStartedEvent", received[0].Event);
        Assert.Equal("CollisionEndedEvent", received[^1].Event);
        Assert.True(received.Count > 2, "The body should rest on the box for a while.");
        Assert.All(received[1..^1], static r => Assert.Equal("CollisionStayingEvent", r.Event));
        // The collision names the other party, the falling body's collider, and not the box that
        // carries the forwarder.
        Assert.All(received, r => Assert.Same(falling, ((Collision)r.Argument).Collider));
    }

    [Fact]
    public void Life_cycle_calls_are_raised_in_the_engines_order()
    {
        Subscribe(_forwarder, _heard);
        _world.Step();
        _target.SetActive(false);
        _target.SetActive(true);
        // Destruction waits for the end of the frame, so the target still gets a full fixed step,
        // frame and after-frame before it is disabled and destroyed. Switching off and on, by
        // contrast, is heard at once, and does not bring a second "first frame".
        _target.Destroy();
        _world.Step();

        Assert.Equal(
            ["first frame", "fixed step", "frame", "after frame", "disabled", "enabled", "fixed step", "frame", "after frame", "disabled", "destroyed"],
            _heard);
    }

    [Fact]
    public void A_forwarder_added_at_run_time_is_created_and_enabled_before_anyone_can_subscribe()
    {
        var other = _world.Scene.CreateObject("Other");
        var forwarder = other.AddComponent<EventForwarder>();
        // The component is created and enabled inside AddComponent, so "created" and "enabled"
        // have already passed by now and are missing from the list below.
        Subscribe(forwarder, _heard);

        _world.Step();

        Assert.Equal(["first frame", "fixed step", "frame", "after frame"], _heard);
    }

    [Fact]
    public void A_switched_off_object_raises_nothing_until_it_is_switched_on_again()
    {
        var frames = 0;
        _forwarder.FrameEvent += () => frames++;
        // The three frames spent switched off are not made up for later: just the two after
        // switching on are counted.
        _target.SetActive(false);
        _world.Step(3);
        var whileOff = frames;
        _target.SetActive(true);
        _world.Step(2);

        Assert.Equal(0, whileOff);
        Assert.Equal(2, frames);
    }

    [Fact]
    public void Quitting_the_application_is_raised()
    {
        _forwarder.AppQuitEvent += () => _heard.Add("quit");

        // Quitting is raised by the shutdown itself, without a further step.
        _world.Runtime.Shutdown();

        Assert.Equal(["quit"], _heard);
    }

    public void Dispose() => _world.Dispose();

    private Collider Visitor()
    {
        var visitor = _world.Scene.CreateObject("Visitor").AddComponent<BoxCollider>();
        // Moved away before any step runs, so the fixed step never finds a new visitor at the
        // origin by accident.
        visitor.Transform.Position = FarOff;
        return visitor;
    }

    /// <summary>Moves the visitor onto the target and steps a frame, whose fixed step finds them touching.</summary>
    private void Enter(Collider visitor)
    {
        visitor.Transform.Position = _target.Transform.Position;
        _world.Step();
    }

    /// <summary>
    /// Puts all six contact events into one list, so that the order between different events can be
    /// compared and an unexpected one shows up. The argument is kept as an object because triggers
    /// pass a Collider and collisions a Collision.
    /// </summary>
    private List<(string Event, object Argument)> RecordContacts()
    {
        var received = new List<(string Event, object Argument)>();
        _forwarder.TriggerEnteredEvent += c => received.Add(("TriggerEnteredEvent", c));
        _forwarder.TriggerStayingEvent += c => received.Add(("TriggerStayingEvent", c));
        _forwarder.TriggerExitedEvent += c => received.Add(("TriggerExitedEvent", c));
        _forwarder.CollisionStartedEvent += c => received.Add(("CollisionStartedEvent", c));
        _forwarder.CollisionStayingEvent += c => received.Add(("CollisionStayingEvent", c));
        _forwarder.CollisionEndedEvent += c => received.Add(("CollisionEndedEvent", c));
        return received;
    }

    /// <summary>
    /// Covers the created and enabled events too, so that their absence from a list means they were
    /// not raised.
    /// </summary>
    private static void Subscribe(EventForwarder forwarder, List<string> heard)
    {
        forwarder.CreatedEvent += () => heard.Add("created");
        forwarder.EnabledEvent += () => heard.Add("enabled");
        forwarder.FirstFrameEvent += () => heard.Add("first frame");
        forwarder.FixedStepEvent += () => heard.Add("fixed step");
        forwarder.FrameEvent += () => heard.Add("frame");
        forwarder.AfterFrameEvent += () => heard.Add("after frame");
        forwarder.DisabledEvent += () => heard.Add("disabled");
        forwarder.DestroyedEvent += () => heard.Add("destroyed");
    }
}
