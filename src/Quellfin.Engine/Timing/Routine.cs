using System.Collections;

namespace Quellfin.Engine;

/// <summary>A running routine: a handle to stop it, or to yield from another routine to wait for it.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, RoutineScheduler scheduler)
    {
        Owner = owner;
        Body = body;
        Scheduler = scheduler;
    }

    public bool IsDone { get; private set; }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineScheduler Scheduler { get; }

    internal RoutineWait Wait { get; set; }

    /// <summary>The frame in which the routine last yielded.</summary>
    internal int YieldFrame { get; set; }

    /// <summary>For a timed wait, the tick count it waits for; for an end-of-frame wait, the first frame it may resume in.</summary>
    internal long Until { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal List<Routine>? Waiters { get; set; }

    /// <summary>True while its body runs up to its next wait.</summary>
    internal bool IsRunning { get; set; }

    /// <summary>Ends the routine where it stands. Routines waiting for it go on.</summary>
    public void Stop()
    {
        if (IsDone)
            return;
        Scheduler.Finish(this, disposeBody: true);
    }

    internal void MarkDone() => IsDone = true;
}

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    OtherRoutine,
    Until,
    While,
}
