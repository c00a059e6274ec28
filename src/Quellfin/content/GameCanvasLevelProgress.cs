/*
 * Lays out a panel on the screen canvas and hands its parts to the level progress record that the
 * interface manager already holds. The record receives the highlight animator, the level text, two
 * rows and one icon template for each. Both rows leave here without icons.
 */
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.UI;
using static Quellfin.Content.CanvasKit;

namespace Quellfin.Content;

/// <summary>
/// The level progress, top right beside the pause button: the level's number over a row of hunter icons
/// and a row of bather icons, one per person left. "Highlight" swells the panel for a moment.
/// </summary>
public static class GameCanvasLevelProgress
{
    public const string PanelName = "Level Progress";

    public static void Build(Canvas canvas, UIManager ui)
    {
        // The pause button is 112 wide and starts 40 from the right, so it reaches to 152;
        // starting at 176 leaves a gap of 24.
        var panel = Pinned(PanelName, canvas.Transform, new Vec2(1f, 1f), new Vec2(-176f, -36f), new Vec2(440f, 168f));
        Fill(panel, Backing, 24f);
        Label(TopLeft("Level Caption", panel.Transform, new Vec2(24f, -10f), new Vec2(130f, 52f)), "LEVEL", CaptionSize, Faded);
        var level = Label(TopLeft("Level Text", panel.Transform, new Vec2(150f, -8f), new Vec2(120f, 56f)), "1", ValueSize, White);

        var progress = ui._levelProgressPanel;
        progress.Panel = Highlight(panel);
        progress.LevelText = level;
        // Rows are 40 high: this one ends at -108 and the next runs from -118 to -158, inside the
        // panel's 168.
        progress.AttacableNpcsPanel = Row(panel, "Hunter Icons", -68f);
        progress.NonAttacableNpcsPanel = Row(panel, "Bather Icons", -118f);
        progress.AttacableNpcTemplate = EnemyIconTemplate.Hunter();
        progress.NonAttacableNpcTemplate = EnemyIconTemplate.Bather();
    }

    private static EnemyCounter Row(RectTransform panel, string name, float top)
    {
        var row = TopLeft(name, panel.Transform, new Vec2(24f, top), new Vec2(392f, EnemyIconTemplate.Size));
        var counter = row.SceneObject.AddComponent<EnemyCounter>();
        // Eight icons take 8 * 40 + 7 * 10 = 390 of the row's 392 units.
        counter.Spacing = 10f;
        counter.ChildAlignment = TextAnchor.MiddleLeft;
        return counter;
    }

    private static Animator Highlight(RectTransform panel)
    {
        var controller = new AnimatorController(PanelName);
        controller.AddState("Idle", new AnimationClip("Idle"));
        // The swell ends at the scale it began with, so going back to the curveless Idle shows no
        // jump.
        controller.AddState(UIManager.HighlightAnimation, new AnimationClip(UIManager.HighlightAnimation)
            .SetLinearCurves("", "Scale", (0f, Vec3.One), (0.15f, new Vec3(1.12f)), (0.4f, Vec3.One)), nextState: "Idle");
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
