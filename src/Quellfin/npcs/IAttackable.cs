using Quellfin.MetaClasses.Enemies;

namespace Quellfin.MetaClasses.Interfaces;

/// <summary>A person that attacks the shark.</summary>
public interface IAttackable
{
    float AttackCooldown { get; }

    float AttackRange { get; }

    void SetBaseValues(HunterVariables variables);
}
