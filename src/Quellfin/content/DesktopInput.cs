using Quellfin.Engine;
using Quellfin.Helpers.Components;

namespace Quellfin.Content;

/// <summary>The game scene's desktop controls: keys and gamepad, pause keys and focus, and the clock the pause stops.
/// After the canvas's panels, whose options card the pause keys go back from.</summary>
public static class DesktopInput
{
    public static void Build(Scene scene, Transform managers)
    {
        scene.CreateObject(nameof(DesktopControls), managers).AddComponent<DesktopControls>();
        scene.CreateObject(nameof(PauseControls), managers).AddComponent<PauseControls>()._backButton = GameCanvasButtons.In(scene).OptionsBack;
        scene.CreateObject(nameof(PauseClock), managers).AddComponent<PauseClock>();
    }
}
