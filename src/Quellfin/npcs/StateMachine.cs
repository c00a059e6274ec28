using System.Collections;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>
/// Runs one <see cref="State"/> at a time, on routines of its own component. A switch stops every routine the
/// machine started, tells the state left nothing, and starts the new state's enter routine inside the call, so
/// the new state's first steps (and any switch they ask for) have run when <see cref="SetState"/> returns.
/// </summary>
public abstract class StateMachine : Behaviour
{
    [field: NonSerialized] public State? State { get; private set; }

    [NonSerialized] private readonly List<Routine> _currentEnterRoutines = [];
    [NonSerialized] private readonly List<Routine> _currentUpdateRoutines = [];

    // Counts switches, so that a routine whose first steps switched again can be told from one that did not:
    // its handle only comes back after the later switch has already stopped the routines it knew of.
    [NonSerialized] private int _switches;

    /// <summary>Makes <paramref name="state"/> current and runs its entry; with <paramref name="debugShow"/> the
    /// owner's debug text, if it has one, shows the state's name.</summary>
    public void SetState(State state, bool debugShow)
    {
        if (debugShow && state.Owner.DebugText is { } text)
            text.Content = state.Name;
        _switches++;
        StopAll(_currentEnterRoutines);
        StopAll(_currentUpdateRoutines);
        State = state;
        Run(state.Enter(), _currentEnterRoutines);
    }

    /// <summary>Starts the current state's update routine; its enter routine calls this once entering is done.</summary>
    public void UpdateState() => Run(State!.Update(), _currentUpdateRoutines);

    private void Run(IEnumerator body, List<Routine> handles)
    {
        var switches = _switches;
        var routine = StartRoutine(body);
        if (switches == _switches)
            handles.Add(routine);
        else
            routine.Stop();
    }

    private static void StopAll(List<Routine> routines)
    {
        for (var i = 0; i < routines.Count; i++)
            routines[i].Stop();
        routines.Clear();
    }
}
