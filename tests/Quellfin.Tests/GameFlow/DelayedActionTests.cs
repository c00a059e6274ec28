/*
 * Checks the timed helpers of Functions: single delayed calls, chains of them, and sinking an
 * object to the floor. The helpers run on a component in a test scene, and time passes only when a
 * test steps the world, 50 frames to the second. Callables write their names or times to a list,
 * so a test can compare both order and number of calls. Delayed calls depend on the object that
 * carries the component, and sinking also on its target.
 */
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

public sealed class DelayedActionTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Functions _functions;
    private readonly List<string> _calls = [];

    public DelayedActionTests()
    {
        _world.Load("Test", static scene => scene.CreateObject("Helpers").AddComponent<Functions>());
        _functions = _world.Scene.FindObjectOfType<Functions>()!;
    }

    /// <summary>
    /// Read inside the callbacks, so it gives the time of the frame in which a callable runs.
    /// </summary>
    private float Now => _world.Runtime.Time.GameTime;

    [Fact]
    public void A_zero_delay_calls_in_the_next_frame_never_inside_the_call()
    {
        _functions.ExecuteDelayed(0f, () => _calls.Add("called"));
        // Read before any step: a count above 0 would mean that the callable ran inside
        // ExecuteDelayed itself.
        var duringCall = _calls.Count;
        _world.Step();

        Assert.Equal(0, duringCall);
        Assert.Equal(["called"], _calls);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void A_delayed_call_with_an_argument_runs_once_after_the_delay(float delay)
    {
        var calledAt = new List<(float Time, int Argument)>();
        _functions.ExecuteDelayed(delay, argument => calledAt.Add((Now, argument)), 42);
        // Stops one frame short of the delay: 0.5 s is 25 frames, so after 24 nothing may have
        // run. The two seconds that follow would also reveal a second call.
        _world.Step(TestWorld.Frames(delay) - 1);
        var early = calledAt.Count;
        _world.RunFor(2f);

        Assert.Equal(0, early);
        Assert.Equal([(delay, 42)], calledAt);
    }

    [Fact]
    public void A_chain_calls_each_callable_one_delay_after_the_one_before()
    {
        var calledAt = new List<(string Name, float Time)>();
        // The delay is counted anew from each call, so three callables with 0.5 s run at 0.5, 1.0
        // and 1.5 s.
        _functions.ExecuteDelayedChain(0.5f, [() => calledAt.Add(("a", Now)), () => calledAt.Add(("b", Now)), () => calledAt.Add(("c", Now))]);
        _world.RunFor(3f);

        Assert.Equal([("a", 0.5f), ("b", 1.0f), ("c", 1.5f)], calledAt);
    }

    [Fact]
    public void A_failing_callable_stops_its_chain()
    {
        // The exception does not escape from the step; it is logged as one error, and the callable
        // after it is never reached.
        _functions.ExecuteDelayedChain(0.1f, [() => _calls.Add("a"), () => throw new InvalidOperationException("broken"), () => _calls.Add("c")]);
        _world.RunFor(1f);

        Assert.Equal(["a"], _calls);
        Assert.Single(_world.Errors);
    }

    /// <summary>
    /// The callables go by position: start, each frame, end. A shorter list leaves out the later
    /// ones, so two callables give just "start" here, because a sink without duration has no frames
    /// in between.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "start" })]
    [InlineData(2, new[] { "start" })]
    [InlineData(3, new[] { "start", "end" })]
    public void Sinking_for_no_time_lands_at_once_and_never_calls_the_per_frame_callable(int callables, string[] expected)
    {
        var target = _world.Scene.CreateObject("Body").Transform;
        target.Position = new Vec3(1f, 5f, 2f);

        _functions.SinkToFloor(target, 0f, 2f, false, Callables(callables));

        // The whole depth is applied inside the call, without a step: 5 - 2 = 3, with X and Z
        // untouched.
        Assert.Equal(new Vec3(1f, 3f, 2f), target.Position);
        Assert.Equal(expected, _calls);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Sinking_moves_down_evenly_each_frame_and_turns_the_collider_into_a_trigger()
    {
        var body = _world.Scene.CreateObject("Body");
        var collider = body.AddComponent<BoxCollider>();
        body.Transform.Position = new Vec3(0f, 4f, 0f);

        _functions.SinkToFloor(body.Transform, 1f, 2f, false, Callables(3));
        // Half of the 50 frames covers half of the depth of 2, so the body goes from 4 to 3 here
        // and to 2 after the other half.
        _world.Step(25);
        var halfway = body.Transform.Position;
        _world.Step(25);

        Assert.True(collider.IsTrigger);
        Assert.Equal(3f, halfway.Y, 4);
        Assert.Equal(new Vec3(0f, 2f, 0f), body.Transform.Position);
        Assert.Equal(["start", .. Enumerable.Repeat("frame", 50), "end"], _calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sinking_with_stabilising_adds_a_still_kinematic_body_only_where_there_is_none(bool hadBody)
    {
        var body = _world.Scene.CreateObject("Body");
        body.AddComponent<BoxCollider>();
        // The body must be there before the sink starts, since that is when the helper looks for
        // one.
        var existing = hadBody ? body.AddComponent<Rigidbody>() : null;
        existing?.Mass = 3f;

        _functions.SinkToFloor(body.Transform, 1f, 2f, true, []);
        _world.Step(10);

        var rigidbody = Assert.Single(body.GetComponents<Rigidbody>());
        // With a body of its own the object must keep that very instance; without one this
        // compares the new body with itself and passes.
        Assert.Same(existing ?? rigidbody, rigidbody);
        // An existing body keeps its gravity, its non-kinematic state and its mass of 3; an added
        // one has gravity off, is kinematic and has mass 1.
        Assert.Equal(hadBody ? (true, false, 3f) : (false, true, 1f), (rigidbody.UseGravity, rigidbody.IsKinematic, rigidbody.Mass));
        Assert.True(body.GetComponent<Collider>()!.IsTrigger);
    }

    [Fact]
    public void Sinking_without_stabilising_adds_no_body()
    {
        var body = _world.Scene.CreateObject("Body");

        _functions.SinkToFloor(body.Transform, 1f, 2f, false, []);

        Assert.Null(body.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Sinking_ends_silently_when_its_target_is_destroyed()
    {
        var body = _world.Scene.CreateObject("Body");
        _functions.SinkToFloor(body.Transform, 1f, 2f, false, Callables(3));
        _world.Step(5);

        body.Destroy();
        _world.RunFor(2f);

        // The call itself and six frames sink it: the destruction takes effect at the end of the sixth.
        Assert.Equal(["start", .. Enumerable.Repeat("frame", 7)], _calls);
        Assert.False(body.Exists);
    }

    [Fact]
    public void Delayed_calls_end_with_the_object_they_run_on()
    {
        _functions.ExecuteDelayed(0.5f, () => _calls.Add("called"));
        // Switching off the object that carries the component drops its pending calls, so the
        // callable does not run even after its time has passed.
        _functions.SceneObject.SetActive(false);
        _world.RunFor(1f);

        Assert.Empty(_calls);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gives the first few of start, frame and end in the order SinkToFloor expects; a count of 0
    /// gives an empty array.
    /// </summary>
    private Action[] Callables(int count) =>
        [.. new Action[] { () => _calls.Add("start"), () => _calls.Add("frame"), () => _calls.Add("end") }.Take(count)];
}
