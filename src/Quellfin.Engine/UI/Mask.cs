namespace Quellfin.Engine;

/// <summary>
/// Clips the widgets below it to its own image's rectangle (as the screen-aligned box around it). While that
/// image is hidden the region is empty: the widgets below are not drawn, and an <see cref="InverseMask"/>
/// below draws everywhere. A mask without an image clips to its rectangle.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own image is drawn as well as clipping.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
