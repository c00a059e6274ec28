namespace Quellfin.Engine;

/// <summary>A line or lines of text placed in a widget's rectangle. Text takes no presses unless asked to.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        Color = new Rgba(0.2f, 0.2f, 0.2f);
        RaycastTarget = false;
    }

    public string Content { get; set; } = "";

    /// <summary>The height of a line, in the canvas's units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
}
