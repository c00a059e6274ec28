namespace Quellfin.Engine;

/// <summary>Where text sits in its rectangle, or children in a layout group.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class TextAnchorExtensions
{
    /// <summary>The anchor as fractions of the free space: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
    public static Vec2 Factors(this TextAnchor anchor)
    {
        var index = (int)anchor;
        return new Vec2(index % 3 * 0.5f, 1f - index / 3 * 0.5f);
    }
}
