namespace Quellfin.Engine;

public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    Moved,
    Stationary,

    /// <summary>The finger was lifted; the touch is reported this one frame more.</summary>
    Ended,

    /// <summary>The window lost the input while the finger was down; reported this one frame.</summary>
    Canceled,
}

/// <summary>
/// One finger on the screen (on a desktop, the left mouse button is finger 0). Positions are pixels of the
/// drawing area from its bottom left, y up, as <see cref="Camera.WorldToScreenPoint"/> gives them.
/// </summary>
public readonly record struct Touch(int FingerId, Vec2 Position, Vec2 DeltaPosition, TouchPhase Phase, bool OverWidget)
{
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
