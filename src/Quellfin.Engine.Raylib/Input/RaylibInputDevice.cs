using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// The desktop's input: the left mouse button is finger 0, and the touch points raylib reports are fingers
/// 1 and up (a touch point lying on the held mouse is the mouse itself, as touch screens also move it).
/// Positions go from window coordinates (y down) to the engine's (pixels of the drawing area, y up).
/// raylib keeps only each button's state after an event poll, so a click that comes and goes within one poll
/// leaves it no trace; where the X server's raw button events are heard, such a click is reported as a tap.
/// </summary>
public sealed class RaylibInputDevice : IInputSource
{
    private const float SameSpot = 2f;

    private readonly QuickClicks _quickClicks = new();
    private X11RawClicks? _rawClicks;

    public bool HasFocus => RL.IsWindowFocused();

    public void ReadPointers(List<PointerSample> pointers, int screenWidth, int screenHeight)
    {
        var scale = new Vector2(screenWidth / (float)Math.Max(1, RL.GetScreenWidth()), screenHeight / (float)Math.Max(1, RL.GetScreenHeight()));
        var mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        var mouse = RL.GetMousePosition();
        var quickClick = TakeQuickClick(mouseDown);
        if (mouseDown || quickClick)
            pointers.Add(new PointerSample(0, ToEngine(mouse, scale, screenHeight), IsTap: quickClick));

        var count = RL.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var point = RL.GetTouchPosition(i);
            if (mouseDown && Vector2.Distance(point, mouse) < SameSpot)
                continue;
            var id = RL.GetTouchPointId(i);
            pointers.Add(new PointerSample(1 + (id >= 0 ? id : i), ToEngine(point, scale, screenHeight)));
        }
    }

    /// <summary>Starts hearing clicks too quick for raylib, until the result is disposed; null where they cannot be heard.</summary>
    internal X11RawClicks? ListenForQuickClicks(Log log) => _rawClicks = X11RawClicks.TryOpen(log);

    public bool IsKeyDown(Key key) => RL.IsKeyDown(key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.P => KeyboardKey.P,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.W => KeyboardKey.W,
        Key.A => KeyboardKey.A,
        Key.S => KeyboardKey.S,
        Key.D => KeyboardKey.D,
        Key.F11 => KeyboardKey.F11,
        _ => KeyboardKey.Null,
    });

    /// <summary>Gamepad 0; raylib's stick is y down, the engine's y up.</summary>
    public GamepadSample ReadGamepad()
    {
        const int Pad = 0;
        if (!RL.IsGamepadAvailable(Pad))
            return default;
        var stick = new Vec2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        return new GamepadSample(
            Connected: true,
            stick,
            South: RL.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.RightFaceDown),
            Start: RL.IsGamepadButtonDown(Pad, Raylib_cs.GamepadButton.MiddleRight));
    }

    private bool TakeQuickClick(bool mouseDown)
    {
        if (_rawClicks is null)
            return false;
        _rawClicks.Drain(_quickClicks);
        return _quickClicks.TakeTap(mouseDown, RL.IsMouseButtonPressed(MouseButton.Left), RL.IsWindowFocused() && RL.IsCursorOnScreen());
    }

    private static Vec2 ToEngine(Vector2 window, Vector2 scale, int screenHeight) =>
        new(window.X * scale.X, screenHeight - window.Y * scale.Y);
}
