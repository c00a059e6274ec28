namespace Quellfin.Consts.Enums;

/// <summary>Axes as flags, for the components that move or turn along one of them.</summary>
[Flags]
public enum Axes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
