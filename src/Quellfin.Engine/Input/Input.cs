namespace Quellfin.Engine;

/// <summary>
/// The devices' state as sampled at the start of the frame. Touches are listed in the order their fingers
/// went down. A press that lands on a widget belongs to the widget for as long as the finger stays down:
/// it is one of the pointers, marked <see cref="Touch.OverWidget"/>, but never one of the game's touches.
/// So that no press reaches the game before the widgets have seen it, the game's touches are listed only
/// once the widgets have taken the frame's presses; the starts at the top of the frame see none.
/// </summary>
public sealed class Input
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly Screen _screen;
    private readonly List<PointerSample> _samples = [];
    private readonly List<Touch> _previous = [];
    private readonly List<Touch> _pointers = [];
    private readonly List<Touch> _touches = [];
    private bool[] _keys = new bool[Keys.Length];
    private bool[] _previousKeys = new bool[Keys.Length];
    private GamepadSample _gamepad;
    private GamepadSample _previousGamepad;

    public Input(IInputSource source, Screen screen)
    {
        Source = source;
        _screen = screen;
    }

    public IInputSource Source { get; }

    /// <summary>The touches the game sees: fingers whose press did not land on a widget.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>Every finger, those held by widgets included.</summary>
    public int PointerCount => _pointers.Count;

    public Touch GetTouch(int index) => _touches[index];

    public Touch GetPointer(int index) => _pointers[index];

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    /// <summary>True in the frame the key was let go.</summary>
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>Whether a gamepad is connected (and the window has the input).</summary>
    public bool GamepadConnected => _gamepad.Connected;

    /// <summary>The gamepad's left stick, each axis -1..1, y up (pushed away from the player); zero without a gamepad.</summary>
    public Vec2 GamepadLeftStick => _gamepad.LeftStick;

    /// <summary>True while the gamepad's button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => _gamepad.IsDown(button);

    /// <summary>True in the frame the gamepad's button went down.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => _gamepad.IsDown(button) && !_previousGamepad.IsDown(button);

    /// <summary>Gives the finger's touch to the widgets until it is lifted.</summary>
    internal void Claim(int fingerId)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].FingerId == fingerId)
                _pointers[i] = _pointers[i] with { OverWidget = true };
        }
    }

    /// <summary>Samples the devices; the first step of every frame. The game's touches wait for <see cref="ListTouches"/>.</summary>
    internal void BeginFrame()
    {
        SampleKeys();
        SampleGamepad();
        SamplePointers();
        _touches.Clear();
    }

    /// <summary>Gives the game every pointer no widget holds; called once the widgets have taken the frame's presses.</summary>
    internal void ListTouches()
    {
        _touches.Clear();
        foreach (var pointer in _pointers)
        {
            if (!pointer.OverWidget)
                _touches.Add(pointer);
        }
    }

    private void SampleKeys()
    {
        (_previousKeys, _keys) = (_keys, _previousKeys);
        var focused = Source.HasFocus;
        for (var i = 0; i < Keys.Length; i++)
            _keys[i] = focused && Source.IsKeyDown(Keys[i]);
    }

    private void SampleGamepad()
    {
        _previousGamepad = _gamepad;
        _gamepad = Source.HasFocus ? Source.ReadGamepad() : default;
    }

    private void SamplePointers()
    {
        _previous.Clear();
        _previous.AddRange(_pointers);
        _pointers.Clear();
        _samples.Clear();
        // Read even without focus, so that a tap made meanwhile is dropped rather than kept for later.
        Source.ReadPointers(_samples, _screen.Width, _screen.Height);
        var focused = Source.HasFocus;
        if (!focused)
            _samples.Clear();

        foreach (var before in _previous)
        {
            if (!before.IsDown)
                continue;
            if (!focused)
            {
                _pointers.Add(before with { DeltaPosition = Vec2.Zero, Phase = TouchPhase.Canceled });
                continue;
            }
            var now = IndexOfHeld(before.FingerId);
            if (now < 0)
            {
                _pointers.Add(before with { DeltaPosition = Vec2.Zero, Phase = TouchPhase.Ended });
                continue;
            }
            var position = _samples[now].Position;
            var delta = position - before.Position;
            _pointers.Add(before with
            {
                Position = position,
                DeltaPosition = delta,
                Phase = delta == Vec2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            });
        }

        foreach (var sample in _samples)
        {
            // A tap of a finger that was down counts as that finger's release; the touch has ended above.
            if (!WasDown(sample.FingerId))
                _pointers.Add(new Touch(sample.FingerId, sample.Position, Vec2.Zero, sample.IsTap ? TouchPhase.Ended : TouchPhase.Began, OverWidget: false, sample.IsTap));
        }
    }

    private int IndexOfHeld(int fingerId)
    {
        for (var i = 0; i < _samples.Count; i++)
        {
            if (_samples[i].FingerId == fingerId && !_samples[i].IsTap)
                return i;
        }
        return -1;
    }

    private bool WasDown(int fingerId)
    {
        foreach (var before in _previous)
        {
            if (before.FingerId == fingerId && before.IsDown)
                return true;
        }
        return false;
    }
}
