using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>The people of a level: where the level put them, and how many are left.</summary>
public class NpcManager : Behaviour
{
    /// <summary>The tuning of each unarmed kind of person.</summary>
    internal NonAttackableNpcDict _nonAttackableNpcDict = new();

    /// <summary>The tuning of each kind of hunter.</summary>
    internal AttackableNpcDict _attackableNpcDict = new();

    /// <summary>Patrol points per person of the current level; handed over by the level build.</summary>
    public IndividualNpcDict? IndividualNpcDict;

    /// <summary>People of the level not yet dead.</summary>
    public int RemainingEnemies { get; internal set; }

    /// <summary>The object under which the level build placed the people.</summary>
    public SceneObject? EnemiesParent;

    public NonAttackableNpcDict NonAttackableNpcDict => _nonAttackableNpcDict;

    public AttackableNpcDict AttackableNpcDict => _attackableNpcDict;
}
