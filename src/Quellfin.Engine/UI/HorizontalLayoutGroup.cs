namespace Quellfin.Engine;

/// <summary>Space kept free inside a layout group's rectangle, in the canvas's units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Lines up the active children with rectangles from left to right, each at its own size
/// (<see cref="RectTransform.SizeDelta"/>: the group pins their anchors to its lower left corner), with
/// <see cref="Spacing"/> between them. The row as a whole, and each child across it, sits inside the padded
/// rectangle as <see cref="ChildAlignment"/> says. Runs with every layout.
/// </summary>
public class HorizontalLayoutGroup : Behaviour
{
    [NonSerialized] private RectTransform? _rect;

    public float Spacing { get; set; }

    public Padding Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>Places the children; the group's own rectangle must be laid out already.</summary>
    internal void Arrange()
    {
        var rect = RectTransform.Rect;
        var width = 0f;
        var count = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOut(children[i]) is { } child)
            {
                width += child.SizeDelta.X;
                count++;
            }
        }
        if (count == 0)
            return;
        width += Spacing * (count - 1);

        var align = ChildAlignment.Factors();
        var innerWidth = rect.Width - Padding.Left - Padding.Right;
        var innerHeight = rect.Height - Padding.Top - Padding.Bottom;
        var x = rect.X + Padding.Left + (innerWidth - width) * align.X;
        var bottom = rect.Y + Padding.Bottom;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOut(children[i]) is not { } child)
                continue;
            var size = child.SizeDelta;
            var y = bottom + (innerHeight - size.Y) * align.Y;
            var position = new Vec2(x + size.X * child.Pivot.X, y + size.Y * child.Pivot.Y) - rect.Min;
            if (child.AnchorMin != Vec2.Zero || child.AnchorMax != Vec2.Zero)
            {
                child.AnchorMin = Vec2.Zero;
                child.AnchorMax = Vec2.Zero;
            }
            if (child.AnchoredPosition != position)
                child.AnchoredPosition = position;
            x += size.X + Spacing;
        }
    }

    private protected override void OnEngineEnable() => _ = RectTransform;

    private static RectTransform? LaidOut(Transform child) =>
        child.SceneObject.ActiveSelf ? child.SceneObject.GetComponent<RectTransform>() : null;
}
