using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>
/// Turns the devices' input into the menu's commands: up and down move the focus, a confirming key or the
/// pad's south button presses. The one place a device is added to the menus; an instance per menu, since the
/// stick moves the focus once each time it crosses its threshold and so remembers the last frame.
/// </summary>
public sealed class MenuCommandReader
{
    /// <summary>How far the stick must be pushed up or down to move the focus.</summary>
    private const float StickThreshold = 0.5f;

    private int _stickStep;

    public MenuCommand Read(Input input)
    {
        var stickStep = StickStep(input);
        var stickMoved = stickStep != _stickStep;
        _stickStep = stickStep;

        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || (stickMoved && stickStep > 0))
            return MenuCommand.Previous;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || (stickMoved && stickStep < 0))
            return MenuCommand.Next;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South))
            return MenuCommand.Press;
        return MenuCommand.None;
    }

    /// <summary>1 with the stick pushed up past the threshold, -1 pushed down, 0 otherwise.</summary>
    private static int StickStep(Input input)
    {
        var y = input.GamepadLeftStick.Y;
        return y > StickThreshold ? 1 : y < -StickThreshold ? -1 : 0;
    }
}
