namespace Quellfin.Consts.Enums;

/// <summary>Which components of a vector an operation changes.</summary>
public enum Vector3Values
{
    X = 0,
    Y = 1,
    Z = 2,
    XY = 3,
    XZ = 4,
    YZ = 5,
    XYZ = 6,
}
