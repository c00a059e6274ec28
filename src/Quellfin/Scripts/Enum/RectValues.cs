namespace Quellfin.Consts.Enums;

/// <summary>A field of a rectangle.</summary>
public enum RectValues
{
    X = 0,
    Y = 1,
    Width = 2,
    Height = 3,
}
