using Quellfin.Engine;
using Quellfin.MetaClasses.UI;
using static Quellfin.Content.CanvasKit;

namespace Quellfin.Content;

/// <summary>The arrow that points to a person off screen: a coral triangle with a white edge, pointing along +x.</summary>
public static class ArrowTemplate
{
    public static SceneObject Build()
    {
        var arrow = RectTransform.Create("Enemy Arrow");
        arrow.SizeDelta = new Vec2(84f, 84f);
        Fill(arrow, White, shape: ImageShape.Arrow);
        var inner = Pinned("Fill", arrow.Transform, new Vec2(0.5f, 0.5f), new Vec2(-4f, 0f), new Vec2(60f, 60f));
        Fill(inner, Coral, shape: ImageShape.Arrow);
        arrow.SceneObject.AddComponent<FollowingArrow>();
        return arrow.SceneObject;
    }
}
