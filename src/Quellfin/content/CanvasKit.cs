using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>
/// The screen canvas's one palette and the small steps its pieces are built from. Sizes are in the
/// canvas's 1920×1080 reference units; no text is below 30 units, so it reads at 1280×720.
/// </summary>
internal static class CanvasKit
{
    public static readonly Rgba Ink = new(0.12f, 0.2f, 0.3f);
    public static readonly Rgba Coral = new(1f, 0.42f, 0.35f);
    public static readonly Rgba Gold = new(1f, 0.82f, 0.3f);
    public static readonly Rgba Sea = new(0.2f, 0.75f, 0.8f);
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Faded = new(1f, 1f, 1f, 0.75f);

    /// <summary>The see-through back of everything shown over the play (the frenzy meter's too).</summary>
    public static readonly Rgba Backing = new(0.05f, 0.15f, 0.25f, 0.45f);

    /// <summary>A panel's card and the dimming of the play behind a panel.</summary>
    public static readonly Rgba Card = new(0.07f, 0.18f, 0.28f, 0.94f);
    public static readonly Rgba Dim = new(0f, 0.03f, 0.08f, 0.55f);

    public const float CaptionSize = 30f;
    public const float ValueSize = 44f;
    public const float TitleSize = 80f;

    /// <summary>A rectangle pinned by its own corner or edge to the same point of its parent.</summary>
    public static RectTransform Pinned(string name, Transform parent, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle placed by its top left corner from its parent's top left corner.</summary>
    public static RectTransform TopLeft(string name, Transform parent, Vec2 position, Vec2 size) =>
        Pinned(name, parent, new Vec2(0f, 1f), position, size);

    /// <summary>A rectangle over the whole of its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = Vec2.Zero;
        return rect;
    }

    /// <summary>A shape that takes no presses.</summary>
    public static Image Fill(RectTransform rect, Rgba color, float cornerRadius = 0f, ImageShape shape = ImageShape.Rectangle)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.Shape = shape;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(RectTransform rect, string content, float size, Rgba color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A coral button with a white caption; its face takes the press.</summary>
    public static Button Button(string name, Transform parent, Vec2 position, string caption)
    {
        var rect = Pinned(name, parent, new Vec2(0.5f, 0f), position, new Vec2(440f, 104f));
        var face = rect.SceneObject.AddComponent<Image>();
        face.Color = Coral;
        face.CornerRadius = 26f;
        var button = rect.SceneObject.AddComponent<Button>();
        Label(Stretched("Caption", rect.Transform), caption, ValueSize, White, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>
    /// A panel over the whole screen: the dimmed play, which takes every press so that none steers the
    /// shark, and a card in the middle. Returns the card.
    /// </summary>
    public static RectTransform Modal(RectTransform panel, string title, Vec2 cardSize)
    {
        var dim = panel.SceneObject.AddComponent<Image>();
        dim.Color = Dim;
        var card = Pinned("Card", panel.Transform, new Vec2(0.5f, 0.5f), Vec2.Zero, cardSize);
        Fill(card, Card, 36f);
        Label(Pinned("Title", card.Transform, new Vec2(0.5f, 1f), new Vec2(0f, -36f), new Vec2(cardSize.X - 80f, 100f)),
            title, TitleSize, White, TextAnchor.MiddleCenter);
        return card;
    }

    /// <summary>A caption and the value text beside it, one line of a panel's card; returns the value.</summary>
    public static Text CaptionedValue(RectTransform card, string name, string caption, float top)
    {
        Label(TopLeft($"{name} Caption", card.Transform, new Vec2(90f, top), new Vec2(260f, 64f)), caption, ValueSize, Faded);
        return Label(Pinned($"{name} Text", card.Transform, new Vec2(1f, 1f), new Vec2(-90f, top), new Vec2(260f, 64f)),
            "0", ValueSize, White, TextAnchor.MiddleRight);
    }
}
