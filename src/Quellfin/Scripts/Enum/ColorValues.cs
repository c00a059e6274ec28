namespace Quellfin.Consts.Enums;

/// <summary>A channel of a colour.</summary>
public enum ColorValues
{
    R = 0,
    G = 1,
    B = 2,
    A = 3,
}
