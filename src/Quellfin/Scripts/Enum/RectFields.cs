namespace Quellfin.Consts.Enums;

/// <summary>Fields of a rectangle as bit flags; the rectangle helpers act on exactly one of them.</summary>
[Flags]
public enum RectFields
{
    None = 0,
    X = 1,
    Y = 2,
    Width = 4,
    Height = 8,
}
