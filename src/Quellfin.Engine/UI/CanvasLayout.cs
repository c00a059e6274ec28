/*
 * Walks a canvas's objects depth first and appends one draw item for each enabled graphic that is
 * not clipped away, so a parent's items come before those of its children. Build seeds a Branch
 * from the canvas, and Visit hands it down by value: what a node changes reaches its own subtree
 * but not its siblings. At each node the rectangle is placed first, then components update the
 * branch, then AddItem lists the graphics, and only then does a mask narrow the clip for the
 * children.
 */
namespace Quellfin.Engine;

/// <summary>
/// Lays out one canvas's tree in hierarchy order (layout groups first, then each rectangle inside its
/// parent's) and lists its graphics for drawing and hit-testing, with fades, tints and masks resolved.
/// </summary>
internal static class CanvasLayout
{
    private const float PressedShade = 0.8f;
    private const float DisabledAlpha = 0.5f;

    /// <summary>Lays out the tree below a canvas whose own rectangle has been placed.</summary>
    public static void Build(Canvas canvas, List<WidgetDrawItem> items)
    {
        // Nodes below only narrow the two flags with &=, so on a canvas that is not ScreenSpace no
        // item becomes pickable.
        var branch = new Branch
        {
            Parent = canvas.RectTransform,
            Alpha = 1f,
            Interactable = true,
            Pickable = canvas.RenderMode == CanvasRenderMode.ScreenSpace,
        };
        Visit(canvas.SceneObject, branch, items, isRoot: true);
    }

    private static void Visit(SceneObject node, Branch branch, List<WidgetDrawItem> items, bool isRoot)
    {
        if (!node.ActiveSelf)
            return;
        var rect = node.GetComponent<RectTransform>();
        if (rect is not null)
        {
            // The root keeps the rectangle its canvas gave it. An object without a rectangle
            // leaves Parent alone, so its children are laid out in the nearest one above.
            if (!isRoot)
                rect.Place(branch.Parent.Rect, branch.Parent.LocalToScreen);
            branch.Parent = rect;
        }

        var components = node.ComponentList;
        Mask? mask = null;
        // A full pass before any graphic is listed, so a group or selectable affects its object's
        // graphics whatever the component order.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    branch.Alpha *= group.Alpha;
                    branch.Interactable &= group.Interactable;
                    branch.Pickable &= group.BlocksRaycasts;
                    break;
                case Selectable { IsActiveAndEnabled: true } found:
                    branch.Selectable = found;
                    branch.Interactable &= found.Interactable;
                    break;
                case Mask { IsActiveAndEnabled: true } found:
                    mask = found;
                    break;
                case HorizontalLayoutGroup { IsActiveAndEnabled: true } layout when rect is not null:
                    // Writes the children's anchors and positions from the rectangle placed above,
                    // so it must run before the children are visited.
                    layout.Arrange();
                    break;
            }
        }

        var drawsOwnGraphic = rect is not null && mask is not { ShowMaskGraphic: false };
        for (var i = 0; i < components.Count && drawsOwnGraphic; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                AddItem(graphic, branch, items);
        }

        // The object's own graphics are already listed, so the mask clips only what lies below it.
        if (mask is not null && rect is not null)
            branch = branch.InsideMask(MaskRegion(mask, rect, branch));

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, branch, items, isRoot: false);
    }

    private static void AddItem(Graphic graphic, in Branch branch, List<WidgetDrawItem> items)
    {
        // Without a mask above, an inverse mask is listed like an ordinary image.
        var inverse = graphic is InverseMask && branch.HasHole;
        var hasClip = inverse ? branch.HasOuterClip : branch.HasClip;
        var clip = inverse ? branch.OuterClip : branch.Clip;
        // Under a hidden mask image the clip is empty and ordinary graphics drop out here, while
        // an inverse mask is tested against the outer clip and gets an empty hole.
        if (hasClip && clip.IsEmpty)
            return;

        var color = graphic.Color;
        color = color with { A = color.A * branch.Alpha };
        if (branch.Selectable is { } selectable && selectable.TintedGraphic == graphic)
        {
            if (selectable.IsPressed)
                color = new Rgba(color.R * PressedShade, color.G * PressedShade, color.B * PressedShade, color.A);
            // Also true when a group above turned interaction off. The fades multiply: alpha 1 in
            // a group at 0.5 becomes 0.25.
            if (!branch.Interactable)
                color = color with { A = color.A * DisabledAlpha };
        }
        items.Add(new WidgetDrawItem(graphic, color, hasClip, clip, inverse, inverse ? branch.Hole : Rect.Empty,
            branch.Pickable && graphic.RaycastTarget, branch.Interactable));
    }

    /// <summary>The screen box a mask lets through: its image's, or nothing while its image is hidden.</summary>
    private static Rect MaskRegion(Mask mask, RectTransform rect, in Branch branch)
    {
        var graphic = mask.GetComponent<Graphic>();
        if (graphic is { IsActiveAndEnabled: false })
            return Rect.Empty;
        var bounds = rect.ScreenBounds;
        // Nested masks can only shrink the region.
        return branch.HasClip ? bounds.Intersect(branch.Clip) : bounds;
    }

    private struct Branch
    {
        public RectTransform Parent;
        public float Alpha;
        public bool Interactable;
        public bool Pickable;

        // The nearest selectable above, whose target graphic shows its press.
        public Selectable? Selectable;
        /// <summary>
        /// Clip counts only while HasClip is set.
        /// </summary>
        public bool HasClip;
        public Rect Clip;

        // For inverse masks: the nearest mask's region, and the clip that held outside it.
        public bool HasHole;
        public Rect Hole;
        public bool HasOuterClip;
        public Rect OuterClip;

        public readonly Branch InsideMask(Rect region) => this with
        {
            HasOuterClip = HasClip,
            OuterClip = Clip,
            HasHole = true,
            Hole = region,
            HasClip = true,
            Clip = region,
        };
    }
}
