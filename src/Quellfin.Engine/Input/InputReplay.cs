namespace Quellfin.Engine;

/// <summary>
/// Recorded frames played back in place of the devices: give it to the engine both as the input source and as
/// the frame clock, then <see cref="Attach"/> it to the runtime. Each frame then lasts its recorded time, sees
/// the recorded screen size and focus, and reads the recorded fingers, keys and gamepad, whatever the host measured.
/// </summary>
public sealed class InputReplay(IReadOnlyList<InputFrame> frames) : IInputSource, IFrameClock
{
    private static readonly InputFrame Before = new();

    private EngineRuntime? _runtime;
    private int _next;

    /// <summary>Frames not played yet.</summary>
    public int FramesLeft => frames.Count - _next;

    private InputFrame Current => _next > 0 ? frames[_next - 1] : Before;

    /// <summary>The runtime whose screen size and focus follow the recording.</summary>
    public void Attach(EngineRuntime runtime) => _runtime = runtime;

    /// <exception cref="InvalidOperationException">Every recorded frame has been played.</exception>
    public float FrameTime(float measuredSeconds)
    {
        if (_next >= frames.Count)
            throw new InvalidOperationException($"The replay holds {frames.Count} frames; all have been played.");
        var frame = frames[_next++];
        if (_runtime is { } runtime)
        {
            runtime.Screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
            runtime.SetApplicationFocus(frame.HasFocus);
        }
        return frame.FrameTime;
    }

    public bool HasFocus => Current.HasFocus;

    public bool IsKeyDown(Key key) => Current.Keys.Contains(key);

    public GamepadSample ReadGamepad() => Current.Gamepad;

    public void ReadPointers(List<PointerSample> pointers, int screenWidth, int screenHeight) => pointers.AddRange(Current.Pointers);
}
