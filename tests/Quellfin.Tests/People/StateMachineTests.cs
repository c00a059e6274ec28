/*
 * Checks how a person's machine starts, replaces and abandons the coroutines of its states. The
 * states below append each step to one shared log, and the tests compare that log, in order, after
 * calling SetState and letting game time pass. SetState runs a state's entry up to its first yield
 * before returning, and the entry itself calls UpdateState to start the update routine. Steps that
 * should not happen, such as an exit or a resumed old routine, are logged too, so they would show
 * up as extra entries.
 */
using System.Collections;
using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>A person's machine driven by states that write down each step they take, in a bare scene.</summary>
[Collection(ProcessWide.Name)]
public sealed class StateMachineTests : IDisposable
{
    /// <summary>
    /// Runs in the tests last a number of pauses plus or minus 0.1 s, so that no check falls on the
    /// very frame where a wait ends.
    /// </summary>
    private const float Pause = 0.5f;

    private readonly TestWorld _world = new();
    private readonly List<string> _log = [];
    private readonly Enemy _person;

    public StateMachineTests()
    {
        _world.Load("People", static _ => { });
        _person = _world.Scene.CreateObject("Person").AddComponent<Enemy>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_switch_asked_while_entering_runs_the_whole_next_entry_inside_the_first_switch()
    {
        var idle = Steady("Idle");

        _person.SetState(SwitchingOnEntry("Patrol", idle), debugShow: false);

        // The log is full before any frame has run: Patrol's entry calls SetState for Idle, whose
        // entry asks for its update, whose first pass is logged, and only then do the calls
        // return.
        Assert.Equal(["Patrol enters", "Idle enters", "Idle pass 0"], _log);
        Assert.Same(idle, _person.State);

        _world.RunFor(3f * Pause + 0.1f);

        // The first three entries were checked above. Patrol's entry yields for a single frame
        // only, so it would have logged that it resumed long before this point.
        Assert.DoesNotContain(_log[3..], static step => step.StartsWith("Patrol", StringComparison.Ordinal));
        // The entry was started first, so it resumes first.
        Assert.Equal(["Idle waited", "Idle pass 1", "Idle waited", "Idle pass 2", "Idle waited", "Idle pass 3"], _log[3..]);
    }

    [Fact]
    public void Switches_nest_when_an_update_switches_to_a_state_that_switches_while_entering()
    {
        var idle = Steady("Idle");

        // Three levels deep: Chase's entry starts its update, the update switches to Patrol, and
        // Patrol's entry switches to Idle, all within this one call.
        _person.SetState(SwitchingOnUpdate("Chase", SwitchingOnEntry("Patrol", idle)), debugShow: false);

        Assert.Equal(["Chase enters", "Chase pass 0", "Patrol enters", "Idle enters", "Idle pass 0"], _log);
        Assert.Same(idle, _person.State);

        _world.RunFor(2f * Pause + 0.1f);

        // Both of Chase's routines would log on each frame if they were still running, so a single
        // survivor would put many foreign entries here.
        Assert.All(_log[5..], static step => Assert.StartsWith("Idle", step, StringComparison.Ordinal));
    }

    [Fact]
    public void A_switch_from_outside_abandons_the_waits_of_the_old_state_and_runs_no_exit()
    {
        _person.SetState(Steady("Chase"), debugShow: false);
        // Stops 0.1 s before Chase's waits are due. The next run of 1.1 s goes well past that
        // moment, so waits that were still alive would be logged.
        _world.RunFor(Pause - 0.1f);

        _person.SetState(Steady("Hit"), debugShow: false);
        _world.RunFor(2f * Pause + 0.1f);

        Assert.Equal(["Chase enters", "Chase pass 0"], _log[..2]);
        // The slice runs to the end of the log, so it also shows that no exit of Chase was logged
        // around the switch.
        Assert.Equal(["Hit enters", "Hit pass 0", "Hit waited", "Hit pass 1", "Hit waited", "Hit pass 2"], _log[2..]);
    }

    [Fact]
    public void Entering_the_current_state_again_starts_its_routines_from_the_beginning()
    {
        var kite = Steady("Kite");
        _person.SetState(kite, debugShow: false);
        // Kite has got as far as pass 2 here, so a continued routine would go on with pass 3
        // instead of starting again at pass 0.
        _world.RunFor(2f * Pause + 0.1f);
        _log.Clear();

        _person.SetState(kite, debugShow: false);
        _world.RunFor(Pause + 0.1f);

        Assert.Equal(["Kite enters", "Kite pass 0", "Kite waited", "Kite pass 1"], _log);
    }

    [Fact]
    public void A_state_whose_entry_does_not_ask_for_its_update_has_none()
    {
        _person.SetState(Steady("Death", asksForUpdate: false), debugShow: false);
        _world.RunFor(2f * Pause + 0.1f);

        // Two waits end within 1.1 s, and no pass appears between them.
        Assert.Equal(["Death enters", "Death waited", "Death waited"], _log);
    }

    /// <summary>Enters, asks for its update (if told to) and keeps waiting; its update passes every
    /// <see cref="Pause"/>. Every step is logged, its exit too, were it ever run.</summary>
    private SteadyState Steady(string name, bool asksForUpdate = true) => new(_person, name, _log, asksForUpdate);

    private SwitchingOnEntryState SwitchingOnEntry(string name, State next) => new(_person, name, _log, next);

    private SwitchingOnUpdateState SwitchingOnUpdate(string name, State next) => new(_person, name, _log, next);

    private abstract class Logged(Enemy owner, string name, List<string> log) : State(owner)
    {
        public override string Name => name;

        /// <summary>
        /// As an iterator, its body runs only when the routine is advanced; merely creating it
        /// would log nothing.
        /// </summary>
        public override IEnumerator Exit()
        {
            Log("exits");
            yield break;
        }

        protected void Log(string step) => log.Add($"{name} {step}");
    }

    private sealed class SteadyState(Enemy owner, string name, List<string> log, bool asksForUpdate) : Logged(owner, name, log)
    {
        public override IEnumerator Enter()
        {
            Log("enters");
            // Called before the first wait, so the update's pass 0 is logged within the entry and
            // ahead of its first "waited".
            if (asksForUpdate)
                Owner.UpdateState();
            while (true)
            {
                yield return new WaitForSeconds(Pause);
                Log("waited");
            }
        }

        public override IEnumerator Update()
        {
            // The counter is local to the routine, so each newly started update counts from zero
            // even when the state object is reused.
            for (var pass = 0; ; pass++)
            {
                Log($"pass {pass}");
                yield return new WaitForSeconds(Pause);
            }
        }
    }

    /// <summary>Switches to the next state inside its entry, then would go on if it ever resumed.</summary>
    private sealed class SwitchingOnEntryState(Enemy owner, string name, List<string> log, State next) : Logged(owner, name, log)
    {
        public override IEnumerator Enter()
        {
            Log("enters");
            // The machine is asked to switch while this entry is still running. The yield after it
            // is the point where the abandoned entry must stay for good.
            Owner.SetState(next, debugShow: false);
            yield return null;
            Log("resumed");
        }
    }

    /// <summary>Asks for its update, whose first pass switches to the next state; neither would stop by itself.</summary>
    private sealed class SwitchingOnUpdateState(Enemy owner, string name, List<string> log, State next) : Logged(owner, name, log)
    {
        public override IEnumerator Enter()
        {
            Log("enters");
            Owner.UpdateState();
            while (true)
            {
                yield return null;
                Log("entry resumed");
            }
        }

        public override IEnumerator Update()
        {
            Log("pass 0");
            // Runs inside UpdateState, before this state's entry has reached its own loop, so
            // neither routine has yielded yet when the switch happens.
            Owner.SetState(next, debugShow: false);
            while (true)
            {
                yield return null;
                Log("update resumed");
            }
        }
    }
}
