using System.Collections;

namespace Quellfin.Engine;

/// <summary>Runs the routines of one scene, resuming them in the order they were started.</summary>
internal sealed class RoutineScheduler(Time time, Log log)
{
    private static readonly Predicate<Routine> IsDone = static r => r.IsDone;

    private readonly List<Routine> _routines = [];
    private bool _inEndOfFramePass;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.SceneObject.IsLive)
            throw new InvalidOperationException($"A routine cannot start on '{owner}': its object is not active.");
        var routine = new Routine(owner, body, this);
        owner.AddRoutine(routine);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Resumes the routines whose one-frame, timed or conditional waits are over; <paramref name="probe"/>,
    /// if any, hears each resume.</summary>
    public void ResumeFrame(IFrameProbe? probe = null)
    {
        var frame = time.FrameCount;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDone || routine.YieldFrame >= frame || !IsReady(routine))
                continue;
            probe?.BeginCall(routine.Owner);
            Advance(routine);
            probe?.EndCall(routine.Owner);
        }
        _routines.RemoveAll(IsDone);
    }

    /// <summary>Resumes the routines that wait for the end of this frame.</summary>
    public void ResumeEndOfFrame()
    {
        var frame = time.FrameCount;
        _inEndOfFramePass = true;
        try
        {
            for (var i = 0; i < _routines.Count; i++)
            {
                var routine = _routines[i];
                if (!routine.IsDone && routine.Wait == RoutineWait.EndOfFrame && routine.Until <= frame)
                    Advance(routine);
            }
        }
        finally
        {
            _inEndOfFramePass = false;
        }
        _routines.RemoveAll(IsDone);
    }

    public void StopAll()
    {
        foreach (var routine in _routines.ToArray())
            routine.Stop();
        _routines.Clear();
    }

    internal void Finish(Routine routine, bool disposeBody)
    {
        routine.MarkDone();
        routine.Owner.ForgetRoutine(routine);
        // A body stopped from inside itself is disposed once it reaches its wait, so its finally blocks run last.
        if (disposeBody && !routine.IsRunning)
            Dispose(routine);
        var waiters = routine.Waiters;
        if (waiters is null)
            return;
        routine.Waiters = null;
        foreach (var waiter in waiters)
        {
            // A waiter on an object being switched off is about to be stopped itself.
            if (!waiter.IsDone && waiter.Owner.SceneObject.IsLive)
                Advance(waiter);
        }
    }

    /// <summary>Runs the finally blocks of a body stopped at a wait.</summary>
    private void Dispose(Routine routine)
    {
        try
        {
            (routine.Body as IDisposable)?.Dispose();
        }
        catch (Exception exception)
        {
            log.Exception(exception, $"routine on {routine.Owner}");
        }
    }

    private bool IsReady(Routine routine) => routine.Wait switch
    {
        RoutineWait.NextFrame => true,
        RoutineWait.GameSeconds => time.GameTicks >= routine.Until,
        RoutineWait.RealSeconds => time.RealTicks >= routine.Until,
        RoutineWait.Until => routine.Condition!(),
        RoutineWait.While => !routine.Condition!(),
        _ => false,
    };

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    private void Advance(Routine routine)
    {
        while (true)
        {
            bool more;
            routine.IsRunning = true;
            try
            {
                more = routine.Body.MoveNext();
            }
            catch (Exception exception)
            {
                log.Exception(exception, $"routine on {routine.Owner}");
                more = false;
            }
            routine.IsRunning = false;
            if (routine.IsDone)
            {
                Dispose(routine);
                return;
            }
            if (!more)
            {
                Finish(routine, disposeBody: false);
                return;
            }
            if (!Yield(routine, routine.Body.Current))
                return;
        }
    }

    /// <summary>Records what the routine waits for; true when it may go on at once.</summary>
    private bool Yield(Routine routine, object? instruction)
    {
        routine.YieldFrame = time.FrameCount;
        switch (instruction)
        {
            case WaitForSeconds wait:
                routine.Wait = RoutineWait.GameSeconds;
                routine.Until = time.GameTicks + Time.ToTicks(wait.Seconds);
                return false;
            case WaitForSecondsRealtime wait:
                routine.Wait = RoutineWait.RealSeconds;
                routine.Until = time.RealTicks + Time.ToTicks(wait.Seconds);
                return false;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                routine.Until = _inEndOfFramePass ? time.FrameCount + 1 : time.FrameCount;
                return false;
            case WaitUntil wait:
                routine.Wait = RoutineWait.Until;
                routine.Condition = wait.Condition;
                return false;
            case WaitWhile wait:
                routine.Wait = RoutineWait.While;
                routine.Condition = wait.Condition;
                return false;
            case Routine other:
                return !WaitFor(routine, other);
            case IEnumerator nested:
                return !WaitFor(routine, Start(routine.Owner, nested));
            default:
                routine.Wait = RoutineWait.NextFrame;
                return false;
        }
    }

    private static bool WaitFor(Routine routine, Routine other)
    {
        if (other.IsDone)
            return false;
        routine.Wait = RoutineWait.OtherRoutine;
        (other.Waiters ??= []).Add(routine);
        return true;
    }
}
