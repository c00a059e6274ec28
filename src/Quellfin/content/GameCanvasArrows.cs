using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.Content;

/// <summary>
/// The arrows to people off screen, under every other piece of the interface: they ride a circle round
/// the screen centre that passes inside the health row, the frenzy meter and the level progress.
/// </summary>
public static class GameCanvasArrows
{
    /// <summary>The circle's radius on the arrows' scale (100 = 1080 units): 324 units.</summary>
    public const float Distance = 30f;

    public static void Build(Canvas canvas, UIArrowsManager arrows)
    {
        arrows._arrowsParent = CanvasKit.Stretched("Enemy Arrows", canvas.Transform);
        arrows._arrowTemplate = ArrowTemplate.Build();
        arrows._distance = Distance;
    }
}
