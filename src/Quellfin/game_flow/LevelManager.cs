using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.MetaClasses;

namespace Quellfin.Managers;

/// <summary>
/// The level's start and end areas, the test whether the level may end, and the end itself: the shark
/// jumps into the whirlpool and the game is over 1.2 s of game time later.
/// </summary>
public class LevelManager : Behaviour
{
    public const float GameOverDelay = 1.2f;

    internal Collider _levelStartTrigger = null!;

    /// <summary>The end area; its object also carries the whirlpool.</summary>
    internal Collider _levelEndTrigger = null!;

    /// <summary>The level's border; nothing in the game reads it.</summary>
    internal MeshCollider? _levelBorder;

    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private bool _levelEnded;

    public Collider LevelStartTrigger => _levelStartTrigger;

    public Collider LevelEndTrigger => _levelEndTrigger;

    public MeshCollider? LevelBorder => _levelBorder;

    /// <summary>True once the end sequence has started; stays so for the rest of the scene.</summary>
    public bool LevelEnded => _levelEnded;

    /// <summary>Where the whirlpool jump aims.</summary>
    public Transform LevelEnd => _levelEndTrigger.Transform;

    /// <summary>Listens to both areas and switches the end area off until the level can end.</summary>
    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        var startArea = _levelStartTrigger.SceneObject;
        var endArea = _levelEndTrigger.SceneObject;
        startArea.AddComponent<EventForwarder>().TriggerEnteredEvent += LevelStartAreaEntered;
        endArea.AddComponent<EventForwarder>().TriggerEnteredEvent += LevelEndAreaEntered;
        endArea.SetActive(false);
    }

    public void LevelStartAreaEntered(Collider other)
    {
        if (other.CompareTag(Tags.Player))
            _gameManager.EventManager.InvokePlayerInStartAreaEvent();
    }

    public void LevelEndAreaEntered(Collider other)
    {
        if (other.CompareTag(Tags.Player))
            _gameManager.EventManager.InvokePlayerInEndAreaEvent();
    }

    /// <summary>With no one left, says the level can end; otherwise points the player to those left.</summary>
    public void CheckLevelEnd()
    {
        if (_gameManager.NpcManager.RemainingEnemies <= 0)
            _gameManager.EventManager.InvokeLevelCanEndEvent();
        else
            _gameManager.UiManager.HighlightLevelProgress();
    }

    /// <summary>The end sequence, once: the jump into the whirlpool, and the game over after it.</summary>
    public void EndLevel()
    {
        if (_levelEnded)
            return;
        _levelEnded = true;
        _gameManager.StartPlayerAnimation("Jump");
        _gameManager.PlayerMovementManager.JumpIntoTheWhirlpool();
        var functions = _gameManager.HelperFunctions!;
        functions.StartRoutine(functions.ExecutionOfDelayedFunction(GameOverDelay, _gameManager.EventManager.InvokeGameOverEvent));
    }

    protected override void Start() => Initialize();
}
