using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses;

/// <summary>
/// The shark as an entity of the game: health and damage, invulnerable while in the air, hit by hunters,
/// dying, its animations and its health bar. Moving it is the movement manager's job.
/// </summary>
public class Player : Behaviour, IEntity
{
    private const string ReduceAnimation = "Reduce";
    private const string DieAnimation = "Die";

    /// <summary>Holds the shark's health bar among its children.</summary>
    internal Transform _UI = null!;

    internal int _health = 1;
    internal int _damage = 1;
    internal float _attackRange = 1f;
    internal float _attackCooldown = 1f;

    [NonSerialized] private Animator _animator = null!;
    [NonSerialized] private IHealthBar _myHealthBar = null!;
    [NonSerialized] private GameManager _gameManager = null!;

    public int Health => _health;

    /// <summary>Doubled while the feeding frenzy runs.</summary>
    public int Damage => _gameManager.BoostsManager.FeedingFrenzy.IsActive ? _damage * 2 : _damage;

    public float MovementSpeed => _gameManager.PlayerMovementManager.PlayerMovementSpeed;

    public bool ShowHP => true;

    public float AttackRange => _attackRange;

    public float RotationSpeed => _gameManager.PlayerMovementManager.PlayerRotationSpeed;

    public bool IsInvulnerable => InAir;

    private bool InAir => _gameManager.PlayerState == PlayerStates.InAir;

    /// <summary>The game manager, the animator among the shark's children, and the health bar under
    /// <see cref="_UI"/> dressed as the shark's and filled to the health.</summary>
    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _animator = GetComponentInChildren<Animator>()!;
        var bar = _UI.GetComponentInChildren<IHealthBar_Seperated>(includeInactive: true)!;
        bar.SetAppearance(_gameManager.UiManager.HealthBarTemplate!);
        _myHealthBar = (IHealthBar)bar;
        _myHealthBar.SetMaxHealth(_health);
        _myHealthBar.ShowHide(true);
    }

    public void SetBaseValues(int health, int damage, float attackRange, float attackCooldown)
    {
        _health = health;
        _damage = damage;
        _attackRange = attackRange;
        _attackCooldown = attackCooldown;
    }

    /// <summary>A hit, ignored in the air. Every hit that leaves no health reports the death again.</summary>
    public void TakeDamage(int damage)
    {
        if (InAir)
            return;
        _health -= damage;
        _myHealthBar.ReduceHealthAnimated(damage, ReduceAnimation);
        if (_health <= 0)
            _gameManager.EventManager.InvokePlayerDiedEvent();
    }

    /// <summary>Stops the shark's forward speed for a time, unless it is in the air.</summary>
    public void BeImmobilized(float duration)
    {
        if (!InAir)
            _gameManager.PlayerMovementManager.ImmobilizePlayerFor(duration);
    }

    /// <summary>Plays "Die" and marks the shark dead, while the game is playing.</summary>
    public void Die()
    {
        if (_gameManager.GameState != GameStates.Playing)
            return;
        PlayAnimation(DieAnimation);
        _gameManager.PlayerState = PlayerStates.Dead;
    }

    public void PlayAnimation(string animationName) => _animator.Play(animationName);

    // Runs when the shark starts rather than when it wakes: the interface manager is reached through the
    // game manager, which finds its managers when it starts, first of all.
    protected override void Start() => Initialize();

    protected override void FixedUpdate()
    {
        if (InAir)
            _gameManager.EventManager.InvokeDuringAirborneEvent();
    }
}
