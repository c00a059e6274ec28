using Quellfin.Engine;
using Quellfin.MetaClasses;

namespace Quellfin.Managers;

/// <summary>Hands the shark its base values from the scene before the shark sets itself up.</summary>
public class PlayerBaseVariablesManager : Behaviour
{
    internal int playerBaseHealth;
    internal int playerBaseDamage;
    internal int playerBaseAttackRange;
    internal int playerBaseAttackCooldown;

    protected override void OnEnable() =>
        FindObjectOfType<Player>()!.SetBaseValues(playerBaseHealth, playerBaseDamage, playerBaseAttackRange, playerBaseAttackCooldown);
}
