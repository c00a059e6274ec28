using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Managers;

/// <summary>
/// The people of a level: the tuning of each kind, where the level put them, how many are left of each
/// sort, hits from the leaping shark, and how dead bodies fly and whether they disappear.
/// </summary>
public class NpcManager : Behaviour
{
    /// <summary>Strength of the throw of a dead person's limp body, 1 to 200.</summary>
    internal float _ragdollFlyForce = 50f;

    /// <summary>Whether a dead person is removed 10 seconds after its death.</summary>
    internal bool _disappearBody = true;

    /// <summary>The tuning of each unarmed kind of person.</summary>
    internal NonAttackableNpcDict _nonAttackableNpcDict = new();

    /// <summary>The tuning of each kind of hunter.</summary>
    internal AttackableNpcDict _attackableNpcDict = new();

    /// <summary>Patrol points per person of the current level; handed over by the level build.</summary>
    public IndividualNpcDict? IndividualNpcDict;

    /// <summary>The object under which the level build placed the people.</summary>
    public SceneObject? EnemiesParent;

    [NonSerialized] private GameManager _gameManager = null!;

    /// <summary>People of the level not yet dead.</summary>
    [field: NonSerialized] public int RemainingEnemies { get; private set; }

    /// <summary>Hunters not yet dead.</summary>
    [field: NonSerialized] public int RemainingAttackableEnemies { get; private set; }

    /// <summary>Civilians not yet dead.</summary>
    [field: NonSerialized] public int RemainingNonAttackableEnemies { get; private set; }

    /// <summary>Every person collected at start-up, in hierarchy order. The manager never takes anyone out;
    /// the enemy arrows share this list and drop the dead from it.</summary>
    [field: NonSerialized] public List<Enemy> AllEnemies { get; } = [];

    public float RagdollFlyForce => _ragdollFlyForce;

    public bool DisappearBody => _disappearBody;

    public NonAttackableNpcDict NonAttackableNpcDict => _nonAttackableNpcDict;

    public AttackableNpcDict AttackableNpcDict => _attackableNpcDict;

    /// <summary>Collects the placed people once and counts them.</summary>
    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        AllEnemies.AddRange(EnemiesParent!.GetComponentsInChildren<Enemy>());
        RemainingEnemies = AllEnemies.Count;
        foreach (var enemy in AllEnemies)
        {
            if (enemy.IsAttackable)
                RemainingAttackableEnemies++;
        }
        RemainingNonAttackableEnemies = AllEnemies.Count - RemainingAttackableEnemies;
    }

    public void DecreaseRemainingEnemies(Enemy enemy)
    {
        RemainingEnemies--;
        if (enemy.IsAttackable)
            RemainingAttackableEnemies--;
        else
            RemainingNonAttackableEnemies--;
    }

    /// <summary>A touch hurts the person only while the shark is in the air.</summary>
    public void HitNpc(Enemy enemy)
    {
        if (_gameManager.PlayerState == PlayerStates.InAir && !enemy.IsInvulnerable)
            enemy.TakeDamage(_gameManager.Player.Damage);
    }

    /// <summary>
    /// Greys the person's body for good: each material copied with the mean of its main colour, alpha 1.
    /// A renderer here draws one material, so the body's materials are those of every renderer of its model
    /// (the animator's object), and not the sense ring or the health bar beside it.
    /// </summary>
    public void MakeGrayScale(Enemy enemy)
    {
        foreach (var renderer in enemy.Animator.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SharedMaterial is not { } source)
                continue;
            var grey = (source.MainColor.R + source.MainColor.G + source.MainColor.B) / 3f;
            var copy = source.Clone();
            copy.MainColor = new Rgba(grey, grey, grey, 1f);
            renderer.Material = copy;
        }
    }

    protected override void Start() => Initialize();
}
