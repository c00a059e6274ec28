using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.Content;

/// <summary>
/// The interface manager's and the arrows' pieces of the screen canvas, in drawing order: the arrows, the
/// score (top left, under the health row), the level progress and the pause button (top right, clear of
/// the frenzy meter), then the panels over everything. Call it after the health row and the meter exist.
/// </summary>
public static class GameCanvas
{
    /// <summary>Builds the pieces; the buttons' actions are the scene's (<see cref="GameCanvasButtons.In"/>).</summary>
    public static void Build(Canvas canvas, UIManager ui, UIArrowsManager arrows)
    {
        GameCanvasArrows.Build(canvas, arrows);
        GameCanvasScore.Build(canvas, ui);
        GameCanvasLevelProgress.Build(canvas, ui);
        GameCanvasPanels.Build(canvas, ui);
    }
}
