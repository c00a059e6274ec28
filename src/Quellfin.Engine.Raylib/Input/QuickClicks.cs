namespace Quellfin.Engine.Raylib;

/// <summary>
/// Decides, frame by frame, whether the left button was clicked too quickly for raylib to see: the raw events
/// saw a press and then its release, while raylib saw the button neither go down nor stay down.
/// </summary>
internal sealed class QuickClicks
{
    private bool _pressOpen;
    private bool _clicked;

    public void Press() => _pressOpen = true;

    public void Release()
    {
        _clicked |= _pressOpen;
        _pressOpen = false;
    }

    /// <summary>Whether this frame has a tap, given raylib's view of the button; forgets the frame's clicks either way.</summary>
    /// <param name="buttonDown">raylib has the button down.</param>
    /// <param name="buttonPressed">raylib saw the button go down since its previous poll.</param>
    /// <param name="overFocusedWindow">The window has the input and the mouse is inside it.</param>
    public bool TakeTap(bool buttonDown, bool buttonPressed, bool overFocusedWindow)
    {
        var raylibHasIt = buttonDown || buttonPressed;
        var tap = _clicked && !raylibHasIt && overFocusedWindow;
        _clicked = false;
        // A press raylib has seen is raylib's to release, so the raw release that follows is no tap.
        if (raylibHasIt)
            _pressOpen = false;
        return tap;
    }
}
