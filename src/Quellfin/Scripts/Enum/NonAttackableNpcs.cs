namespace Quellfin.Consts.Enums;

/// <summary>The unarmed kinds of person.</summary>
public enum NonAttackableNpcs
{
    Null = 0,
    Civilian = 10,
}
