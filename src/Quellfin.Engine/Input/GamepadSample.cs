namespace Quellfin.Engine;

/// <summary>The gamepad buttons the game reads.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A on most pads, cross on others).</summary>
    South,
    Start,
}

/// <summary>The first gamepad as a source sampled it: its left stick (each axis -1..1, y up) and buttons.</summary>
public readonly record struct GamepadSample(bool Connected, Vec2 LeftStick = default, bool South = false, bool Start = false)
{
    public bool IsDown(GamepadButton button) => button switch
    {
        GamepadButton.South => South,
        GamepadButton.Start => Start,
        _ => false,
    };
}
