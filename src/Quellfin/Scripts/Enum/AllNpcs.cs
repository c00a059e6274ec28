namespace Quellfin.Consts.Enums;

/// <summary>Every kind of person.</summary>
public enum AllNpcs
{
    Null = 0,
    Civilian = 10,
    MeleeHunter = 20,
    RangedHunter = 30,
}
