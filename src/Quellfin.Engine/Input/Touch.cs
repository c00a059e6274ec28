namespace Quellfin.Engine;

public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    Moved,
    Stationary,

    /// <summary>The finger was lifted; the touch is reported this one frame more (a tap only this frame).</summary>
    Ended,

    /// <summary>The window lost the input while the finger was down; reported this one frame.</summary>
    Canceled,
}

/// <summary>
/// One finger on the screen (on a desktop, the left mouse button is finger 0). Positions are pixels of the
/// drawing area from its bottom left, y up, as <see cref="Camera.WorldToScreenPoint"/> gives them.
/// A tap — pressed and lifted between two frames — is reported once, <see cref="TouchPhase.Ended"/> with
/// <see cref="IsTap"/> set: it both begins and ends in that frame.
/// </summary>
public readonly record struct Touch(int FingerId, Vec2 Position, Vec2 DeltaPosition, TouchPhase Phase, bool OverWidget, bool IsTap = false)
{
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>The finger went down since the last frame: phase <see cref="TouchPhase.Began"/>, or a tap.</summary>
    public bool BeganThisFrame => Phase == TouchPhase.Began || IsTap;
}
