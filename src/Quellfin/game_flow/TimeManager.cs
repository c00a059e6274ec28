using System.Collections;
using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>Short slow motion: the whole game at a fifth of its speed for some real seconds.</summary>
public class TimeManager : Behaviour
{
    public const float SlowTimeScale = 0.2f;
    public const float NormalTimeScale = 1f;

    /// <summary>Game seconds before a delayed slow motion starts.</summary>
    public const float SlowTimeDelay = 0.3f;

    [NonSerialized] private GameManager _gameManager = null!;

    public void Initialize() => _gameManager = FindObjectOfType<GameManager>()!;

    /// <summary>Slow motion for <paramref name="time"/> real seconds, from now.</summary>
    public void SlowTime(float time) => StartRoutine(SlowTimeRoutine(time));

    /// <summary>Slow motion for <paramref name="time"/> real seconds, starting 0.3 s of game time from now.</summary>
    public void DelayedSlowTime(float time)
    {
        var functions = _gameManager.HelperFunctions!;
        functions.StartRoutine(functions.ExecutionOfDelayedFunction(SlowTimeDelay, SlowTime, time));
    }

    protected override void Start() => Initialize();

    // Overlapping slow motions are not counted: the first to end restores full speed.
    private IEnumerator SlowTimeRoutine(float time)
    {
        Time.TimeScale = SlowTimeScale;
        yield return new WaitForSecondsRealtime(time);
        Time.TimeScale = NormalTimeScale;
    }
}
