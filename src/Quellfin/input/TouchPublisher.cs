using Quellfin.Consts.Enums;
using Quellfin.Managers;

namespace Quellfin.Helpers.MetaClasses;

/// <summary>
/// The hub's three touch events as every control publishes them: a start, a steering direction and an end,
/// each only while the shark swims submerged, and the end (which leaps) only until the level has ended.
/// The finger, the keys, the gamepad and the autoplay driver all go through here, so they obey one rule.
/// </summary>
public sealed class TouchPublisher(GameManager gameManager)
{
    public bool Submerged => gameManager.PlayerState == PlayerStates.Submerged;

    public void Start()
    {
        if (Submerged)
            gameManager.EventManager.InvokeTouchStartedEvent();
    }

    /// <summary>A direction in joystick terms: up is away from the camera.</summary>
    public void Steer(Vec2 direction)
    {
        if (Submerged)
            gameManager.EventManager.InvokeDuringMovementEvent(direction);
    }

    public void End()
    {
        if (Submerged && !gameManager.LevelManager.LevelEnded)
            gameManager.EventManager.InvokeTouchEndedEvent();
    }
}
