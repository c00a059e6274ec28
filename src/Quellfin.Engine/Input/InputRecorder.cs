namespace Quellfin.Engine;

/// <summary>
/// Passes another source through and writes down every frame of it: give it to the engine both as the input
/// source and as the frame clock, and <see cref="Frames"/> holds what the frames saw, ready for an
/// <see cref="InputReplay"/>. The window's focus is read once a frame, so that the frame sees one answer.
/// </summary>
public sealed class InputRecorder(IInputSource inner) : IInputSource, IFrameClock
{
    private readonly List<InputFrame> _frames = [];
    private bool _focusRead;

    public IReadOnlyList<InputFrame> Frames => _frames;

    private InputFrame? Current => _frames.Count > 0 ? _frames[^1] : null;

    public float FrameTime(float measuredSeconds)
    {
        _frames.Add(new InputFrame { FrameTime = measuredSeconds });
        _focusRead = false;
        return measuredSeconds;
    }

    public bool HasFocus
    {
        get
        {
            if (Current is not { } frame)
                return inner.HasFocus;
            if (!_focusRead)
            {
                frame.HasFocus = inner.HasFocus;
                _focusRead = true;
            }
            return frame.HasFocus;
        }
    }

    public bool IsKeyDown(Key key)
    {
        var down = inner.IsKeyDown(key);
        if (down && Current is { } frame && !frame.Keys.Contains(key))
            frame.Keys.Add(key);
        return down;
    }

    public GamepadSample ReadGamepad()
    {
        var gamepad = inner.ReadGamepad();
        Current?.Gamepad = gamepad;
        return gamepad;
    }

    public void ReadPointers(List<PointerSample> pointers, int screenWidth, int screenHeight)
    {
        var before = pointers.Count;
        inner.ReadPointers(pointers, screenWidth, screenHeight);
        if (Current is not { } frame)
            return;
        frame.ScreenWidth = screenWidth;
        frame.ScreenHeight = screenHeight;
        for (var i = before; i < pointers.Count; i++)
            frame.Pointers.Add(pointers[i]);
    }
}
