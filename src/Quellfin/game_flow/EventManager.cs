/*
 * Holds the game's signals in groups and gives each signal a method that fires it, so a publisher
 * needs only this component and not the listeners. Start calls Initialize, which finds the
 * GameManager whose state the touch methods check through Playing. The remaining methods never
 * read that state, so they work even before Initialize has run. Boost signals take one more step:
 * the pair for the given kind is looked up first.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Components;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.PickupObjects;

namespace Quellfin.Managers;

/// <summary>
/// The hub through which the subsystems talk. Each publishing operation fires one signal, whose listeners
/// (wired by the scene) run in order inside the call. Touch input reaches its listeners only while the game
/// is playing; everything else always does.
/// </summary>
public class EventManager : Behaviour
{
    /// <summary>
    /// Listeners are attached to the signals inside these groups, so putting a new group in a field
    /// after wiring would drop them.
    /// </summary>
    internal TouchEvents _touchEvents = new();
    internal PlayerEvents _playerEvents = new();
    internal GameStateEvents _gameStateEvents = new();
    internal LevelEvents _levelEvents = new();
    internal BoostEvents _boostEvents = new();
    internal PropsEvents _propsEvents = new();
    internal PickupsEvents _pickupsEvents = new();

    /// <summary>
    /// Set by Initialize, which must run before the first touch call, since Playing reads it
    /// without a null check.
    /// </summary>
    [NonSerialized] private GameManager _gameManager = null!;

    private bool Playing => _gameManager.GameState == GameStates.Playing;

    /// <summary>
    /// Needs a GameManager in the scene when it runs; calling it again only repeats the search.
    /// </summary>
    public void Initialize() => _gameManager = FindObjectOfType<GameManager>()!;

    public void InvokeTouchStartedEvent()
    {
        if (Playing)
            _touchEvents.TouchStartedEvent.Invoke();
    }

    public void InvokeDuringMovementEvent(Vec2 direction)
    {
        if (Playing)
            _touchEvents.DuringMovementEvent.Invoke(direction);
    }

    /// <summary>
    /// A finger lifted while the state is not Playing gives no end signal, then or later, so
    /// listeners cannot count on every start being matched by an end.
    /// </summary>
    public void InvokeTouchEndedEvent()
    {
        if (Playing)
            _touchEvents.TouchEndedEvent.Invoke();
    }

    public void InvokeDuringAirborneEvent() => _playerEvents.DuringAirborneEvent.Invoke();

    public void InvokePlayerLandedEvent() => _playerEvents.PlayerLandedEvent.Invoke();

    public void InvokePlayerCollidedEvent(Enemy other) => _playerEvents.PlayerCollidedEvent.Invoke(other);

    public void InvokePlayerDiedEvent() => _playerEvents.PlayerDiedEvent.Invoke();

    public void InvokePauseGameEvent() => _gameStateEvents.PauseGameEvent.Invoke();

    public void InvokeResumeGameEvent() => _gameStateEvents.ResumeGameEvent.Invoke();

    public void InvokeGameOverEvent() => _gameStateEvents.GameOverEvent.Invoke();

    public void InvokePlayerInStartAreaEvent() => _levelEvents.PlayerInStartAreaEvent.Invoke();

    public void InvokePlayerInEndAreaEvent() => _levelEvents.PlayerInEndAreaEvent.Invoke();

    public void InvokeEnemyDiedEvent(Enemy other) => _levelEvents.EnemyDiedEvent.Invoke(other);

    public void InvokeLevelCanEndEvent() => _levelEvents.LevelCanEndEvent.Invoke();

    /// <summary>Fires the start signal of <paramref name="boost"/>; a kind without an entry fails the lookup.</summary>
    public void InvokeBoostStartedEvent(Boosts boost) => _boostEvents.IndividualBoostEvents[boost].ApplyBoostEvent.Invoke();

    /// <summary>
    /// Uses the same entry as the start, so ending one boost fires nothing for the other kinds.
    /// </summary>
    public void InvokeBoostEndedEvent(Boosts boost) => _boostEvents.IndividualBoostEvents[boost].RemoveBoostEvent.Invoke();

    public void InvokePropBreakedEvent(BreakableProp prop) => _propsEvents.PropBreakedEvent.Invoke(prop);

    public void InvokePickupCollectedEvent(Pickup pickup) => _pickupsEvents.PickupCollectedEvent.Invoke(pickup);

    protected override void Start() => Initialize();
}
