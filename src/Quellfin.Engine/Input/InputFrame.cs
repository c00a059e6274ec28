namespace Quellfin.Engine;

/// <summary>
/// One frame as the devices gave it to the engine: its real time, the drawing area's size, whether the window
/// had the input, the fingers, the held keys and the gamepad. A recording is a list of these.
/// </summary>
public sealed class InputFrame
{
    public float FrameTime { get; init; }

    public int ScreenWidth { get; set; } = 1;

    public int ScreenHeight { get; set; } = 1;

    public bool HasFocus { get; set; } = true;

    public List<PointerSample> Pointers { get; init; } = [];

    public List<Key> Keys { get; init; } = [];

    public GamepadSample Gamepad { get; set; }
}
