using System.Collections;
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Behaviour;

    private static (TestHost Test, Host Owner) Setup()
    {
        var test = new TestHost(scene => scene.CreateObject("Owner").AddComponent<Host>());
        return (test, test.Scene.FindObjectOfType<Host>()!);
    }

    private static IEnumerator Marks(List<int> frames, Time time, params object?[]? waits)
    {
        frames.Add(time.FrameCount);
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
        test.Runtime.RunFrame(0.02f, _ => order.Add("draw"));
        test.Runtime.RunFrame(0.02f, _ => order.Add("draw"));
        Assert.Equal(["start", "draw", "end of frame 1", "draw", "end of frame 2"], order);

        IEnumerator EndOfFrame(List<string> log)
        {
            log.Add("start");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame 1");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame 2");
        }
    }

    [Fact]
    public void A_routine_that_waits_for_another_goes_on_when_that_one_ends()
    {
        var (test, owner) = Setup();
        using var _ = test;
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
        owner.Enabled = false;
        test.Step();
        Assert.Equal(2, disabled.Count);

        var switchedOff = owner.StartRoutine(Marks([], test.Time, null));
        owner.SceneObject.SetActive(false);
        Assert.True(switchedOff.IsDone);
        owner.SceneObject.SetActive(true);

        var destroyed = owner.StartRoutine(Marks([], test.Time, new WaitForSeconds(5f)));
        owner.SceneObject.Destroy();
        test.Step();
        Assert.True(destroyed.IsDone);
    }

    [Fact]
    public void A_failing_routine_ends_and_is_logged()
    {
        var (test, owner) = Setup();
        using var _ = test;
        var routine = owner.StartRoutine(Failing());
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
        Assert.Equal(["first", "second", "first resumed", "second resumed"], order);

        static IEnumerator Named(string name, List<string> log)
        {
            log.Add(name);
            yield return null;
            log.Add(name + " resumed");
        }
    }
}
