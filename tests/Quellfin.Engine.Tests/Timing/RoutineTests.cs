/*
 * Checks when routines start, wait, resume and end. Most tests get a host and an owning behaviour
 * from Setup, start an iterator such as Marks that notes the frame count around its waits, step
 * frames, and compare the notes with the expected frames. Starting a routine runs it up to its
 * first wait within the call, so the first note is 0 when no frame has run yet. A default step
 * lasts 0.02 s, which is where the frame numbers come from. The later tests cover stopping,
 * cleanup, and routines that wait for one another.
 */
using System.Collections;
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Behaviour;

    /// <summary>
    /// The scene is built but no frame has run, so the frame count is 0. The caller owns the host
    /// and has to dispose it.
    /// </summary>
    private static (TestHost Test, Host Owner) Setup()
    {
        var test = new TestHost(scene => scene.CreateObject("Owner").AddComponent<Host>());
        return (test, test.Scene.FindObjectOfType<Host>()!);
    }

    /// <summary>
    /// Notes the frame count at the start and after each wait, so a routine that ran to its end
    /// leaves one note more than it had waits. A missing note tells where it stopped.
    /// </summary>
    private static IEnumerator Marks(List<int> frames, Time time, params object?[]? waits)
    {
        frames.Add(time.FrameCount);
        // A lone null argument is taken by C# as the array itself and not as one element. The
        // fallback turns it back into a single one-frame wait, while two nulls arrive as an array
        // of two.
        foreach (var wait in waits ?? [null])
        {
            yield return wait;
            frames.Add(time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_resumes_one_frame_later()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var frames = new List<int>();
        owner.StartRoutine(Marks(frames, test.Time, null, null));
        Assert.Equal([0], frames);
        test.Step();
        Assert.Equal([0, 1], frames);
        test.Step();
        Assert.Equal([0, 1, 2], frames);
    }

    /// <summary>
    /// Frames are the seconds divided by 0.02 times the scale, so 1 s at scale 0.2 takes 250
    /// frames. A wait of zero seconds still lasts until the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(1f, 0.2f, 250)]
    [InlineData(1.2f, 1f, 60)]
    [InlineData(0.5f, 0.5f, 50)]
    [InlineData(0f, 1f, 1)]
    public void Waiting_seconds_of_game_time_follows_the_time_scale(float seconds, float timeScale, int expectedFrame)
    {
        var (test, owner) = Setup();
        using var _ = test;
        test.Time.TimeScale = timeScale;
        var frames = new List<int>();
        owner.StartRoutine(Marks(frames, test.Time, new WaitForSeconds(seconds)));
        // Stopping one frame short shows that the wait does not end early; the single step after
        // it shows that it does not end late.
        test.Step(expectedFrame - 1);
        Assert.Single(frames);
        test.Step();
        Assert.Equal([0, expectedFrame], frames);
    }

    [Fact]
    public void A_delay_started_with_a_one_second_slow_motion_ends_after_one_point_eight_real_seconds()
    {
        var (test, owner) = Setup();
        using var _ = test;
        // Started first, so the scale is already 0.2 when the delay begins. One real second is 50
        // frames and gives 0.2 s of game time; the remaining 0.8 s takes 40 frames at full speed.
        // That makes 90 frames, or 1.8 real seconds.
        owner.StartRoutine(SlowMotion(test.Time, 1f));
        var frames = new List<int>();
        owner.StartRoutine(Marks(frames, test.Time, new WaitForSeconds(1f)));
        test.Step(89);
        Assert.Single(frames);
        Assert.Equal(1f, test.Time.TimeScale);
        test.Step();
        Assert.Equal(90, frames[^1]);
        Assert.Equal(1.8f, test.Time.RealTime, 4);
    }

    private static IEnumerator SlowMotion(Time time, float realSeconds)
    {
        time.TimeScale = 0.2f;
        yield return new WaitForSecondsRealtime(realSeconds);
        time.TimeScale = 1f;
    }

    [Fact]
    public void Real_time_waits_go_on_while_game_time_stands_still()
    {
        var (test, owner) = Setup();
        using var _ = test;
        test.Time.TimeScale = 0f;
        var frames = new List<int>();
        // The real wait of 0.5 s ends after 25 frames. The game-time wait that follows cannot end
        // at scale 0, so another 100 frames add no note.
        owner.StartRoutine(Marks(frames, test.Time, new WaitForSecondsRealtime(0.5f), new WaitForSeconds(0.1f)));
        test.Step(25);
        Assert.Equal([0, 25], frames);
        test.Step(100);
        Assert.Equal(2, frames.Count);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_in_the_same_frame()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var order = new List<string>();
        owner.StartRoutine(EndOfFrame(order));
        // RunFrame is called directly because it takes the drawing callback, which puts the
        // drawing into the same list as the routine's entries.
        test.Runtime.RunFrame(0.02f, _ => order.Add("draw"));
        test.Runtime.RunFrame(0.02f, _ => order.Add("draw"));
        Assert.Equal(["start", "draw", "end of frame 1", "draw", "end of frame 2"], order);

        IEnumerator EndOfFrame(List<string> log)
        {
            log.Add("start");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame 1");
            // This wait is made after the drawing of frame 1, so it lasts until after the drawing
            // of frame 2.
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame 2");
        }
    }

    [Fact]
    public void An_end_of_frame_wait_made_in_the_frame_resumes_after_its_drawing_and_one_made_after_drawing_a_frame_later()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var order = new List<string>();
        test.Runtime.RunFrame(0.02f, _ => order.Add("draw 1"));
        // Started between frames 1 and 2, the routine resumes in frame 2 before drawing, so its
        // end-of-frame wait finishes in that same frame. The routine it then starts runs at once
        // and logs "started 2", but its own wait began after the drawing and has to last until
        // frame 3.
        owner.StartRoutine(Stepped());
        test.Runtime.RunFrame(0.02f, _ => order.Add("draw 2"));
        test.Runtime.RunFrame(0.02f, _ => order.Add("draw 3"));

        Assert.Equal(["draw 1", "stepped 2", "draw 2", "end of frame 2", "started 2", "draw 3", "started 3"], order);

        IEnumerator Stepped()
        {
            yield return null;
            order.Add($"stepped {test.Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            order.Add($"end of frame {test.Time.FrameCount}");
            owner.StartRoutine(StartedAfterDrawing());
        }

        IEnumerator StartedAfterDrawing()
        {
            order.Add($"started {test.Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            order.Add($"started {test.Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_a_switched_off_object()
    {
        var (test, owner) = Setup();
        using var _ = test;
        owner.SceneObject.SetActive(false);
        // The refusal comes from StartRoutine itself, so the iterator's body does not get to run.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Marks([], test.Time)));
    }

    [Fact]
    public void A_routine_that_waits_for_another_goes_on_when_that_one_ends()
    {
        var (test, owner) = Setup();
        using var _ = test;
        // 0.1 s is five frames. The waiting routine resumes in frame 5 as well, so waiting for
        // another routine adds no extra frame.
        var inner = owner.StartRoutine(Marks([], test.Time, new WaitForSeconds(0.1f)));
        var frames = new List<int>();
        owner.StartRoutine(Marks(frames, test.Time, inner));
        test.Step(5);
        Assert.True(inner.IsDone);
        Assert.Equal([0, 5], frames);
    }

    [Fact]
    public void Stopping_a_routine_by_its_handle_ends_it_where_it_stands()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var frames = new List<int>();
        var routine = owner.StartRoutine(Marks(frames, test.Time, null, null));
        test.Step();
        routine.Stop();
        // The second wait would have ended in frame 2, so these frames would show a third note if
        // the stop had not held.
        test.Step(3);
        Assert.Equal([0, 1], frames);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routines_end_when_their_object_is_switched_off_or_destroyed_but_not_when_the_behaviour_is()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var disabled = new List<int>();
        owner.StartRoutine(Marks(disabled, test.Time, null, null));
        // Only the behaviour is disabled here while its object stays active, so the routine still
        // gets its note in frame 1.
        owner.Enabled = false;
        test.Step();
        Assert.Equal(2, disabled.Count);

        var switchedOff = owner.StartRoutine(Marks([], test.Time, null));
        owner.SceneObject.SetActive(false);
        // Checked without a step, because switching the object off ends its routines within the
        // call.
        Assert.True(switchedOff.IsDone);
        // The object has to be active again, since a routine cannot be started on one that is
        // switched off.
        owner.SceneObject.SetActive(true);

        var destroyed = owner.StartRoutine(Marks([], test.Time, new WaitForSeconds(5f)));
        owner.SceneObject.Destroy();
        // A frame is run before the check, so the test does not demand that Destroy ends the
        // routine within the call.
        test.Step();
        Assert.True(destroyed.IsDone);
    }

    [Fact]
    public void A_failing_routine_ends_and_is_logged()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var routine = owner.StartRoutine(Failing());
        // The exception is thrown when the routine resumes in this frame. It is caught and logged
        // there, and so does not come out of Step.
        test.Step();
        Assert.True(routine.IsDone);
        Assert.Contains(test.Runtime.Log.Problems, p => p.Message.Contains("routine failed"));

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void Routines_resume_in_the_order_they_were_started()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var order = new List<string>();
        owner.StartRoutine(Named("first", order));
        owner.StartRoutine(Named("second", order));
        test.Step();
        // Both names come first because each start runs up to the wait within the call; the
        // resumptions then keep the same order.
        Assert.Equal(["first", "second", "first resumed", "second resumed"], order);

        static IEnumerator Named(string name, List<string> log)
        {
            log.Add(name);
            yield return null;
            log.Add(name + " resumed");
        }
    }
    /// <summary>
    /// The ways of ending a routine from outside that have to give the same result.
    /// </summary>
    public enum Stopper
    {
        Handle,
        StopRoutine,
        StopAllRoutines,
        ObjectSwitchedOff,
        ObjectDestroyed,
        SceneReloaded,
    }

    [Theory]
    [InlineData(Stopper.Handle)]
    [InlineData(Stopper.StopRoutine)]
    [InlineData(Stopper.StopAllRoutines)]
    [InlineData(Stopper.ObjectSwitchedOff)]
    [InlineData(Stopper.ObjectDestroyed)]
    [InlineData(Stopper.SceneReloaded)]
    public void A_stopped_routine_runs_its_finally_once_and_goes_no_further(Stopper how)
    {
        var (test, owner) = Setup();
        using var _ = test;
        var log = new List<string>();
        var routine = owner.StartRoutine(Guarded(log));
        // Moves the routine from its first wait to the ten-second one, which is still inside the
        // try block, so a stop has cleanup to run.
        test.Step();

        switch (how)
        {
            case Stopper.Handle:
                routine.Stop();
                break;
            case Stopper.StopRoutine:
                owner.StopRoutine(routine);
                break;
            case Stopper.StopAllRoutines:
                owner.StopAllRoutines();
                break;
            case Stopper.ObjectSwitchedOff:
                owner.SceneObject.SetActive(false);
                break;
            case Stopper.ObjectDestroyed:
                owner.SceneObject.Destroy();
                break;
            case Stopper.SceneReloaded:
                test.Runtime.Scenes.ReloadActiveScene();
                break;
        }
        // A reload takes effect only at the end of a frame, so frames have to pass before the log
        // is compared. Three of them are far too short for the ten-second wait to end by itself.
        test.Step(3);
        // Stopping a routine that has already ended must do nothing, or "finally" would appear
        // twice.
        routine.Stop();

        Assert.Equal(["begin", "resumed", "finally"], log);
        Assert.True(routine.IsDone);

        static IEnumerator Guarded(List<string> log)
        {
            try
            {
                log.Add("begin");
                yield return null;
                log.Add("resumed");
                yield return new WaitForSeconds(10f);
                log.Add("never");
            }
            finally
            {
                log.Add("finally");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_stops_itself_runs_on_to_its_next_wait_and_then_its_finally(bool bySwitchingItsObjectOff)
    {
        var (test, owner) = Setup();
        using var _ = test;
        var log = new List<string>();
        // Declared before the start so that the iterator can capture it. The variable is still
        // null while StartRoutine runs the first part, so the body waits one frame before using
        // it.
        Routine? self = null;
        self = owner.StartRoutine(StopsItself());
        test.Step(3);

        Assert.Equal(["begin", "after the stop", "finally"], log);
        Assert.True(self.IsDone);

        IEnumerator StopsItself()
        {
            try
            {
                log.Add("begin");
                yield return null;
                // A running iterator cannot be ended in the middle of its own code. The stop
                // therefore takes hold at the next yield, which is why "after the stop" is logged
                // and "never" is not.
                if (bySwitchingItsObjectOff)
                    owner.SceneObject.SetActive(false);
                else
                    self!.Stop();
                log.Add("after the stop");
                yield return null;
                log.Add("never");
            }
            finally
            {
                log.Add("finally");
            }
        }
    }

    [Fact]
    public void A_finally_that_throws_while_its_routine_is_stopped_is_logged_and_the_stop_goes_on()
    {
        var (test, owner) = Setup();
        using var _ = test;
        // Shares the object with the failing routine, so it shows that one broken cleanup does not
        // keep the others from being ended.
        var neighbour = owner.StartRoutine(Marks([], test.Time, new WaitForSeconds(5f)));
        // The start runs into the try block and waits there; without that, stopping it would have
        // no finally to run.
        owner.StartRoutine(ThrowsWhenStopped());

        // The exception from the cleanup goes to the log and must not reach this call.
        owner.SceneObject.SetActive(false);

        Assert.True(neighbour.IsDone);
        Assert.Contains(test.Runtime.Log.Problems, p => p.Message.Contains("cleanup failed"));

        static IEnumerator ThrowsWhenStopped()
        {
            try
            {
                yield return null;
            }
            finally
            {
                throw new InvalidOperationException("cleanup failed");
            }
        }
    }

    [Fact]
    public void Every_routine_waiting_for_the_same_routine_resumes_in_the_frame_it_ends()
    {
        var (test, owner) = Setup();
        using var _ = test;
        // A waiter on a different object shows that the wake-up is not limited to the owner's own
        // routines.
        var other = test.Scene.CreateObject("Other").AddComponent<Host>();
        var awaited = owner.StartRoutine(Marks([], test.Time, new WaitForSeconds(0.1f)));
        var first = new List<int>();
        var second = new List<int>();
        owner.StartRoutine(Marks(first, test.Time, awaited));
        other.StartRoutine(Marks(second, test.Time, awaited));
        test.Step(5);

        Assert.Equal([0, 5], first);
        Assert.Equal([0, 5], second);

        // Waiting for a routine that has already ended goes on at once.
        var late = new List<int>();
        owner.StartRoutine(Marks(late, test.Time, awaited));
        // Both notes are 5, unlike a null wait, which would have put the second one in frame 6.
        Assert.Equal([5, 5], late);
    }

    [Fact]
    public void Switching_an_object_off_does_not_resume_its_routines_that_wait_for_its_own()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var elsewhere = test.Scene.CreateObject("Elsewhere").AddComponent<Host>();
        var awaited = owner.StartRoutine(Marks([], test.Time, new WaitForSeconds(5f)));
        var sameObject = new List<int>();
        var otherObject = new List<int>();
        // Waiter and awaited routine belong to the same object, so both end with it. The end of
        // the awaited one must not let the waiter run on, and its notes stay at 0 alone.
        var waiter = owner.StartRoutine(Marks(sameObject, test.Time, awaited, null));
        elsewhere.StartRoutine(Marks(otherObject, test.Time, awaited, null));
        test.Step();

        owner.SceneObject.SetActive(false);
        test.Step(2);

        Assert.True(waiter.IsDone);
        Assert.Equal([0], sameObject);
        // The waiter on the other object goes on when the awaited routine is ended, even though
        // that one did not finish. It notes 1 because frame 2 has not begun by then, and its null
        // wait then ends in frame 2.
        Assert.Equal([0, 1, 2], otherObject);
    }

    public enum Condition
    {
        Until,
        While,
    }

    /// <summary>
    /// The first number is the frame before which the condition comes true, with 0 meaning from the
    /// outset. Even then the wait lasts until frame 1, because the condition is not tested at the
    /// moment of waiting.
    /// </summary>
    [Theory]
    [InlineData(Condition.Until, 0, 1)]
    [InlineData(Condition.Until, 4, 4)]
    [InlineData(Condition.While, 0, 1)]
    [InlineData(Condition.While, 4, 4)]
    public void A_conditional_wait_resumes_in_the_first_later_frame_whose_check_lets_it_go(Condition kind, int settledBeforeFrame, int expectedFrame)
    {
        var (test, owner) = Setup();
        using var _ = test;
        var settled = settledBeforeFrame == 0;
        var checks = 0;
        bool Settled()
        {
            checks++;
            return settled;
        }
        // WaitWhile gets the negated check, so both kinds let go at the same moment and can share
        // the expected numbers.
        object wait = kind == Condition.Until ? new WaitUntil(Settled) : new WaitWhile(() => !Settled());
        var frames = new List<int>();
        owner.StartRoutine(Marks(frames, test.Time, wait));

        for (var frame = 1; frame < 8; frame++)
        {
            // Once true, the flag stays true, so a check that came late would still pass but would
            // show up in the frame number.
            settled |= frame == settledBeforeFrame;
            test.Step();
        }

        Assert.Equal([0, expectedFrame], frames);
        // One check for each frame waited: none when the wait is made, and none after it has
        // ended, although the loop runs on to frame 7.
        Assert.Equal(expectedFrame, checks);
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_its_caller_resumes_in_the_frame_it_ends()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var log = new List<string>();
        owner.StartRoutine(Outer());
        Assert.Equal(["outer 0", "middle 0", "inner 0"], log);
        test.Step(3);

        Assert.Equal(["outer 0", "middle 0", "inner 0", "inner done 2", "middle done 2", "outer done 2"], log);

        IEnumerator Outer()
        {
            log.Add($"outer {test.Time.FrameCount}");
            // Yielding an iterator runs it as a nested routine straight away, which is why all
            // three start in frame 0. The two null waits of the innermost end in frame 2, and both
            // callers go on in that frame instead of losing one for each level.
            yield return Middle();
            log.Add($"outer done {test.Time.FrameCount}");
        }

        IEnumerator Middle()
        {
            log.Add($"middle {test.Time.FrameCount}");
            yield return Inner();
            log.Add($"middle done {test.Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            log.Add($"inner {test.Time.FrameCount}");
            yield return null;
            yield return null;
            log.Add($"inner done {test.Time.FrameCount}");
        }
    }

    [Fact]
    public void Stopping_all_routines_of_a_component_leaves_those_of_another_and_new_ones_running()
    {
        var (test, owner) = Setup();
        using var _ = test;
        // A second component on the same object, which separates stopping by component from
        // stopping by object.
        var neighbour = owner.SceneObject.AddComponent<Host>();
        var first = new List<int>();
        var second = new List<int>();
        var neighbours = new List<int>();
        owner.StartRoutine(Marks(first, test.Time, null, null));
        // 0.04 s is two frames, so this wait would have ended within the three frames stepped
        // below if the routine were still alive.
        owner.StartRoutine(Marks(second, test.Time, new WaitForSeconds(0.04f)));
        neighbour.StartRoutine(Marks(neighbours, test.Time, null, null));

        owner.StopAllRoutines();
        var later = new List<int>();
        // Started after the stop on the same component, so it shows that the stop covers only
        // routines already running and does not block new ones.
        owner.StartRoutine(Marks(later, test.Time, null));
        test.Step(3);

        Assert.Equal([0], first);
        Assert.Equal([0], second);
        Assert.Equal([0, 1, 2], neighbours);
        Assert.Equal([0, 1], later);
    }
}
