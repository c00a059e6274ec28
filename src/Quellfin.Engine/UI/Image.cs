namespace Quellfin.Engine;

public enum ImageShape
{
    Rectangle,
    Ellipse,

    /// <summary>A triangle pointing along the rectangle's +x.</summary>
    Arrow,
}

/// <summary>A filled shape in a widget's rectangle, optionally filled only part of the way from the left.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Rounds the corners of a rectangle, in the rectangle's units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>How much of the shape is drawn, 0 to 1, filling from the left edge to the right.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public override Action<float>? BindAnimatedProperty(string property) =>
        property == "FillAmount" ? v => FillAmount = v : base.BindAnimatedProperty(property);
}

/// <summary>An image that draws only outside the region of the mask that encloses it: an overlay with a hole.</summary>
public sealed class InverseMask : Image
{
}
