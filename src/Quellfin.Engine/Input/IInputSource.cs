namespace Quellfin.Engine;

/// <summary>
/// A finger as the devices saw it since the last sampling: down now, or — a tap — pressed and lifted
/// again in between (a click quicker than a frame), at the spot where it was lifted.
/// </summary>
public readonly record struct PointerSample(int FingerId, Vec2 Position, bool IsTap = false);

/// <summary>The devices a host feeds the engine's input from. Sampled once, at the start of each frame.</summary>
public interface IInputSource
{
    /// <summary>False while the window does not have the input; fingers that were down are then cancelled.</summary>
    bool HasFocus { get; }

    /// <summary>Adds every finger that is down now and every tap since the last call, each finger once, in
    /// pixels of a drawing area of the given size from its bottom left, y up.</summary>
    void ReadPointers(List<PointerSample> pointers, int screenWidth, int screenHeight);

    bool IsKeyDown(Key key);

    /// <summary>The first gamepad now; a source without gamepads reports none connected.</summary>
    GamepadSample ReadGamepad() => default;
}
