using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses.PlayerBoosts;

/// <summary>
/// The shark caught in a net. It times nothing and guards nothing: every apply and every remove publishes,
/// and the listeners of those events hold the shark and show the effect.
/// </summary>
public class Immobilized : Behaviour, IBoost
{
    internal float _duration = 5f;
    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private bool _isBoostActive;

    public float Duration => _duration;

    public bool IsActive
    {
        get => _isBoostActive;
        set => _isBoostActive = value;
    }

    public void Initialize() => _gameManager = FindObjectOfType<GameManager>()!;

    public void ApplyBoost() => StartRoutine(ApplyingBoost());

    public void RemoveBoost() => StartRoutine(RemovingBoost());

    public IEnumerator ApplyingBoost()
    {
        _gameManager.EventManager.InvokeBoostStartedEvent(Boosts.Immobilized);
        yield break;
    }

    public IEnumerator RemovingBoost()
    {
        _gameManager.EventManager.InvokeBoostEndedEvent(Boosts.Immobilized);
        yield break;
    }

    protected override void Awake() => Initialize();
}
