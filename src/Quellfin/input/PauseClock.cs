using Quellfin.Engine;

namespace Quellfin.Helpers.Components;

/// <summary>
/// Stops the game world while the game is paused: time stands still from the pause to the resume, which
/// gives back the speed the game ran at. The interface does not run on game time: its presses, panels and
/// sounds go on answering while the clock is stopped.
/// </summary>
public class PauseClock : Behaviour
{
    [NonSerialized] private bool _stopped;
    [NonSerialized] private float _speedToRestore = 1f;

    public bool Stopped => _stopped;

    public void StopTime()
    {
        if (_stopped)
            return;
        _stopped = true;
        _speedToRestore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public void RestoreTime()
    {
        if (!_stopped)
            return;
        _stopped = false;
        Time.TimeScale = _speedToRestore;
    }

    /// <summary>A slow motion runs on real time, so it may end (or begin) during the pause: the speed it set
    /// is the one to come back to, and the clock stays stopped. After the routines, before the next frame.</summary>
    protected override void LateUpdate()
    {
        if (!_stopped || Time.TimeScale == 0f)
            return;
        _speedToRestore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    /// <summary>The clock is the whole process's: a scene left while paused must not take it stopped to the next.</summary>
    protected override void OnDestroy() => RestoreTime();
}
