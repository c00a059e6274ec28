namespace Quellfin.Engine;

/// <summary>
/// Input that code puts in by hand: the headless host's default, and how tests press, drag and release.
/// A change shows in the next frame's sampling; a finger pressed and released before it is a tap.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<PointerSample> _down = [];
    private readonly HashSet<int> _pressedSinceRead = [];
    private readonly List<PointerSample> _taps = [];
    private readonly HashSet<Key> _keys = [];

    public bool HasFocus { get; set; } = true;

    /// <summary>Puts a finger down, or moves it there when it is down already.</summary>
    public void Press(int fingerId, Vec2 position)
    {
        var i = IndexOf(fingerId);
        if (i >= 0)
        {
            _down[i] = new PointerSample(fingerId, position);
            return;
        }
        _down.Add(new PointerSample(fingerId, position));
        _pressedSinceRead.Add(fingerId);
        // Down again before the frame: the finger is reported once, as held.
        _taps.RemoveAll(tap => tap.FingerId == fingerId);
    }

    public void MoveTo(int fingerId, Vec2 position)
    {
        var i = IndexOf(fingerId);
        if (i < 0)
            throw new InvalidOperationException($"Finger {fingerId} is not down.");
        _down[i] = new PointerSample(fingerId, position);
    }

    public void Release(int fingerId)
    {
        var i = IndexOf(fingerId);
        if (i < 0)
            return;
        if (_pressedSinceRead.Contains(fingerId))
            _taps.Add(_down[i] with { IsTap = true });
        _down.RemoveAt(i);
    }

    public void HoldKey(Key key) => _keys.Add(key);

    public void ReleaseKey(Key key) => _keys.Remove(key);

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    /// <summary>The gamepad as the next sampling sees it; none connected until set.</summary>
    public GamepadSample Gamepad { get; set; }

    public GamepadSample ReadGamepad() => Gamepad;

    public void ReadPointers(List<PointerSample> pointers, int screenWidth, int screenHeight)
    {
        pointers.AddRange(_down);
        pointers.AddRange(_taps);
        _taps.Clear();
        _pressedSinceRead.Clear();
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < _down.Count; i++)
        {
            if (_down[i].FingerId == fingerId)
                return i;
        }
        return -1;
    }
}
