using Quellfin.Engine;
using Quellfin.MetaClasses.Components;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.PickupObjects;

namespace Quellfin.MetaClasses;

/// <summary>The finger on the screen.</summary>
[Serializable]
public sealed class TouchEvents
{
    public Signal TouchStartedEvent = new();

    /// <summary>Each frame the finger is held, with the steering direction.</summary>
    public Signal<Vec2> DuringMovementEvent = new();

    public Signal TouchEndedEvent = new();
}

/// <summary>The shark.</summary>
[Serializable]
public sealed class PlayerEvents
{
    /// <summary>Each fixed step of a leap.</summary>
    public Signal DuringAirborneEvent = new();

    public Signal PlayerLandedEvent = new();

    /// <summary>The shark touched this person.</summary>
    public Signal<Enemy> PlayerCollidedEvent = new();

    public Signal PlayerDiedEvent = new();
}

/// <summary>Pausing, resuming and the end of the game.</summary>
[Serializable]
public sealed class GameStateEvents
{
    public Signal PauseGameEvent = new();

    public Signal ResumeGameEvent = new();

    public Signal GameOverEvent = new();
}

/// <summary>The level's areas and people.</summary>
[Serializable]
public sealed class LevelEvents
{
    public Signal PlayerInStartAreaEvent = new();

    public Signal PlayerInEndAreaEvent = new();

    /// <summary>This person died.</summary>
    public Signal<Enemy> EnemyDiedEvent = new();

    /// <summary>No one is left.</summary>
    public Signal LevelCanEndEvent = new();
}

/// <summary>The start and end of one boost.</summary>
[Serializable]
public sealed class IndividualBoostEvents
{
    public Signal ApplyBoostEvent = new();

    public Signal RemoveBoostEvent = new();
}

/// <summary>Every boost's own pair of signals, by kind.</summary>
[Serializable]
public sealed class BoostEvents
{
    public BoostsDict IndividualBoostEvents = new();
}

[Serializable]
public sealed class PropsEvents
{
    public Signal<BreakableProp> PropBreakedEvent = new();
}

[Serializable]
public sealed class PickupsEvents
{
    /// <summary>A pickup's flight to the shark ended.</summary>
    public Signal<Pickup> PickupCollectedEvent = new();
}
