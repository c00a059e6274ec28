using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>
/// Turns the devices' input into the menu's commands: up and down move the focus, a confirming key presses.
/// The one place a device is added to the menus; an instance per menu, so that a device that needs to
/// remember the last frame (a stick crossing its threshold) can keep that here.
/// </summary>
public sealed class MenuCommandReader
{
    public MenuCommand Read(Input input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W))
            return MenuCommand.Previous;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S))
            return MenuCommand.Next;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
            return MenuCommand.Press;
        return MenuCommand.None;
    }
}
