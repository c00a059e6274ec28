using Quellfin.Engine;
using Quellfin.MetaClasses.UI;
using static Quellfin.Content.CanvasKit;

namespace Quellfin.Content;

/// <summary>
/// One icon of the level progress rows: a hunter is a coral diamond-cut square, a bather a gold disc.
/// "Eliminate" shrinks it and fades it to a grey shadow, which it then keeps.
/// </summary>
public static class EnemyIconTemplate
{
    public const float Size = 40f;

    private static readonly Rgba Gone = new(0.6f, 0.65f, 0.7f, 0.35f);

    public static SceneObject Hunter() => Build("Hunter Icon", Coral, ImageShape.Rectangle);

    public static SceneObject Bather() => Build("Bather Icon", Gold, ImageShape.Ellipse);

    private static SceneObject Build(string name, Rgba color, ImageShape shape)
    {
        var icon = RectTransform.Create(name);
        icon.SizeDelta = new Vec2(Size, Size);
        Fill(icon, color, shape == ImageShape.Rectangle ? 8f : 0f, shape);

        var eliminate = new AnimationClip(EnemyCounter.EliminateAnimation)
            .SetLinearCurves("", "Scale", (0f, Vec3.One), (0.1f, new Vec3(1.35f)), (0.4f, new Vec3(0.7f)))
            .SetLinearCurve("", "Color.r", (0f, color.R), (0.4f, Gone.R))
            .SetLinearCurve("", "Color.g", (0f, color.G), (0.4f, Gone.G))
            .SetLinearCurve("", "Color.b", (0f, color.B), (0.4f, Gone.B))
            .SetLinearCurve("", "Color.a", (0f, 1f), (0.4f, Gone.A));
        var controller = new AnimatorController(name);
        controller.AddState("Alive", new AnimationClip("Alive"));
        controller.AddState(EnemyCounter.EliminateAnimation, eliminate);
        icon.SceneObject.AddComponent<Animator>().Controller = controller;
        return icon.SceneObject;
    }
}
