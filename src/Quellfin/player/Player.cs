using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.MetaClasses;

/// <summary>The shark as an entity of the game: its animations and its death.</summary>
public class Player : Behaviour
{
    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private Animator _animator = null!;

    /// <summary>At creation: the game manager, and the first animator among the shark's children.</summary>
    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _animator = GetComponentInChildren<Animator>()!;
    }

    /// <summary>Plays "Die" and marks the shark dead, while the game is playing.</summary>
    public void Die()
    {
        if (_gameManager.GameState != GameStates.Playing)
            return;
        PlayAnimation("Die");
        _gameManager.PlayerState = PlayerStates.Dead;
    }

    public void PlayAnimation(string animationName) => _animator.Play(animationName);

    protected override void Awake() => Initialize();
}
