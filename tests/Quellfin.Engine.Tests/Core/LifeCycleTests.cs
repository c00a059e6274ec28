/*
 * Checks when the runtime calls a behaviour's methods: waking, enabling, start, the fixed, normal
 * and late ticks, focus changes, disabling and destruction. Many tests give a JournalBehaviour a
 * journal, step the host and compare the entries, written as label, colon, call. The builder
 * passed to the host sets objects up before they wake, whereas on a running scene a component
 * wakes as it is added to an active object. A step stands for 0.02 seconds of game time, and a
 * destruction or removal without delay, asked for between steps, is carried out at the end of the
 * next one.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Core;

public class LifeCycleTests
{
    /// <summary>
    /// The lower number goes first, so -100 puts this type ahead of one with no order given.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class EarlyBehaviour : JournalBehaviour;

    private sealed class ValueReader : Behaviour
    {
        public int Value;
        /// <summary>
        /// Starts at -1 to tell an Awake that never ran from one that ran before Value was set,
        /// which would leave 0.
        /// </summary>
        public int SeenInAwake = -1;

        protected override void Awake() => SeenInAwake = Value;
    }

    [Fact]
    public void Calls_run_awake_enable_start_then_ticks_and_end_with_disable_destroy()
    {
        var journal = new Journal();
        using var test = new TestHost(scene => scene.CreateObject("A").AddComponent<JournalBehaviour>().Journal = journal);
        var behaviour = test.Scene.FindObjectOfType<JournalBehaviour>()!;
        // The label is set after waking, which is why the first two entries begin with a bare
        // colon.
        behaviour.Label = "a";
        Assert.Equal([":awake", ":enable"], journal.Entries);

        journal.Clear();
        test.Step();
        Assert.Equal(["a:start", "a:fixed", "a:update", "a:late"], journal.Entries);

        journal.Clear();
        behaviour.SceneObject.Destroy();
        Assert.True(behaviour.SceneObject.Exists);
        test.Step();
        // Destroy only marks the object: it still gets a whole frame of ticks, and disable and
        // destroy follow after the late tick.
        Assert.Equal(["a:fixed", "a:update", "a:late", "a:disable", "a:destroy"], journal.Entries);
        Assert.False(behaviour.SceneObject.Exists);
        Assert.False(behaviour.Exists);
    }

    [Fact]
    public void A_type_that_asks_to_go_first_starts_and_ticks_before_behaviours_created_earlier()
    {
        var journal = new Journal();
        using var test = new TestHost(scene =>
        {
            var late = scene.CreateObject("Late").AddComponent<JournalBehaviour>();
            late.Journal = journal;
            late.Label = "late";
            // Created second on purpose, so creation order alone would put it last.
            var early = scene.CreateObject("Early").AddComponent<EarlyBehaviour>();
            early.Journal = journal;
            early.Label = "early";
        });
        journal.Clear();
        test.Step();
        // Each phase runs through both behaviours before the next begins, so the order holds
        // within start, fixed, update and late alike.
        Assert.Equal(
            ["early:start", "late:start", "early:fixed", "late:fixed", "early:update", "late:update", "early:late", "late:late"],
            journal.Entries);
    }

    private class LateOnly : Behaviour
    {
        public int Lates;

        protected internal override void LateUpdate() => Lates++;
    }

    /// <summary>
    /// Overrides nothing itself, so the runtime has to find LateUpdate on the base type.
    /// </summary>
    private sealed class InheritsLate : LateOnly;

    [Fact]
    public void A_behaviour_gets_the_ticks_its_own_type_or_a_base_type_has_code_for()
    {
        using var test = new TestHost(static scene =>
        {
            scene.CreateObject("Own").AddComponent<LateOnly>();
            scene.CreateObject("Inherited").AddComponent<InheritsLate>();
        });
        test.Step(3);

        Assert.Equal(3, test.Scene.Find("Own")!.GetComponent<LateOnly>()!.Lates);
        Assert.Equal(3, test.Scene.Find("Inherited")!.GetComponent<InheritsLate>()!.Lates);
    }

    [Fact]
    public void Values_set_by_the_scene_builder_are_visible_at_creation()
    {
        using var test = new TestHost(scene => scene.CreateObject("A").AddComponent<ValueReader>().Value = 7);
        Assert.Equal(7, test.Scene.FindObjectOfType<ValueReader>()!.SeenInAwake);
    }

    [Fact]
    public void An_inactive_object_wakes_on_first_activation_and_switching_toggles_enable_only()
    {
        var journal = new Journal();
        using var test = new TestHost(scene =>
        {
            var sleeper = scene.CreateObject("Sleeper");
            // Switched off before the component is added, so that nothing wakes when the scene
            // starts.
            sleeper.SetActive(false);
            var behaviour = sleeper.AddComponent<JournalBehaviour>();
            behaviour.Journal = journal;
            behaviour.Label = "s";
        });
        test.Step(3);
        Assert.Empty(journal.Entries);

        // An ordinary search would pass over the sleeping object.
        var sleeper = test.Scene.FindObjectOfType<JournalBehaviour>(includeInactive: true)!.SceneObject;
        sleeper.SetActive(true);
        test.Step();
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        // Awake and start are not repeated; the second activation only brings enable.
        Assert.Equal(["s:awake", "s:enable", "s:start", "s:fixed", "s:update", "s:late", "s:disable", "s:enable"], journal.Entries);
    }

    [Fact]
    public void A_behaviour_switched_off_gets_no_ticks_but_keeps_its_object_running()
    {
        var journal = new Journal();
        using var test = new TestHost(scene => scene.CreateObject("A").AddComponent<JournalBehaviour>().Journal = journal);
        var behaviour = test.Scene.FindObjectOfType<JournalBehaviour>()!;
        test.Step();
        journal.Clear();
        behaviour.Enabled = false;
        test.Step(2);
        Assert.Equal([":disable"], journal.Entries);
        // Enabled belongs to the component alone; the object stays active.
        Assert.True(behaviour.SceneObject.ActiveInHierarchy);
        Assert.False(behaviour.IsActiveAndEnabled);
    }

    [Fact]
    public void Switching_a_parent_off_disables_the_children_and_a_component_added_at_run_time_wakes_at_once()
    {
        var journal = new Journal();
        using var test = new TestHost();
        var parent = test.Scene.CreateObject("Parent");
        var child = test.Scene.CreateObject("Child", parent.Transform);
        var behaviour = child.AddComponent<JournalBehaviour>();
        Assert.True(behaviour.IsActiveAndEnabled);
        // Awake and enable have already run inside AddComponent, before there was a journal to
        // write to, so only the disable is seen.
        behaviour.Journal = journal;

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own switch is untouched; only the combined state through its parents is off.
        Assert.True(child.ActiveSelf);
        Assert.Equal([":disable"], journal.Entries);
    }

    [Fact]
    public void Destroying_after_a_delay_waits_for_that_much_game_time()
    {
        using var test = new TestHost();
        var target = test.Scene.CreateObject("Target");
        target.Destroy(1f);
        // 49 steps of 0.02 seconds make 0.98, just short of the delay; the fiftieth reaches 1.
        test.Step(49);
        Assert.True(target.Exists);
        test.Step();
        Assert.False(target.Exists);
        Assert.Empty(test.Scene.RootObjects);
    }

    [Fact]
    public void Removing_a_component_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new Journal();
        using var test = new TestHost();
        var target = test.Scene.CreateObject("Target");
        var behaviour = target.AddComponent<JournalBehaviour>();
        behaviour.Journal = journal;
        target.RemoveComponent(behaviour);
        // Until the frame ends the component is still found, and it still starts and ticks once.
        Assert.Same(behaviour, target.GetComponent<JournalBehaviour>());
        test.Step();
        Assert.Null(target.GetComponent<JournalBehaviour>());
        Assert.Equal([":start", ":fixed", ":update", ":late", ":disable", ":destroy"], journal.Entries);
    }

    [Fact]
    public void A_failing_tick_is_logged_and_the_other_behaviours_still_run()
    {
        var journal = new Journal();
        using var test = new TestHost(scene =>
        {
            // The failing behaviour is created first, so an exception that stopped the loop would
            // keep Good from its update.
            scene.CreateObject("Bad").AddComponent<Failing>();
            scene.CreateObject("Good").AddComponent<JournalBehaviour>().Journal = journal;
        });
        journal.Clear();
        test.Step();
        Assert.Contains(":update", journal.Entries);
        Assert.Contains(test.Runtime.Log.Problems, p => p.Level == LogLevel.Error && p.Message.Contains("broken"));
    }

    [Fact]
    public void Focus_changes_reach_the_live_behaviours_once_each()
    {
        using var test = new TestHost(scene => scene.CreateObject("A").AddComponent<FocusWatcher>());
        var watcher = test.Scene.FindObjectOfType<FocusWatcher>()!;
        // The runtime begins with focus, so this call changes nothing; the repeated false below is
        // ignored too, and four calls give two entries.
        test.Runtime.SetApplicationFocus(true);
        test.Runtime.SetApplicationFocus(false);
        test.Runtime.SetApplicationFocus(false);
        test.Runtime.SetApplicationFocus(true);
        Assert.Equal([false, true], watcher.Changes);
        Assert.True(test.Runtime.HasFocus);
    }

    private sealed class FocusWatcher : Behaviour
    {
        public List<bool> Changes { get; } = [];

        protected internal override void OnApplicationFocus(bool hasFocus) => Changes.Add(hasFocus);
    }

    private sealed class Failing : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }
}
