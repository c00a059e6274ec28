namespace Quellfin.Consts.Enums;

/// <summary>The armed kinds of person.</summary>
public enum AttackableNpcs
{
    Null = 0,
    RangedHunter = 10,
    MeleeHunter = 20,
}
