namespace Quellfin.Engine;

/// <summary>An axis-aligned rectangle: its lower-left corner (x, y) and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Empty = new(0f, 0f, 0f, 0f);

    public Vec2 Min => new(X, Y);

    public Vec2 Max => new(X + Width, Y + Height);

    public Vec2 Size => new(Width, Height);

    public Vec2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public static Rect FromMinMax(Vec2 min, Vec2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>True for points inside or on the edge; an empty rectangle contains none.</summary>
    public bool Contains(Vec2 point) => !IsEmpty && point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The overlap of two rectangles; empty when they do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        var min = Vec2.Max(Min, other.Min);
        var max = Vec2.Max(Vec2.Min(Max, other.Max), min);
        return FromMinMax(min, max);
    }
}
