namespace Quellfin.Engine;

/// <summary>
/// One graphic to draw, in drawing order, with what its canvas and masks make of it: the colour after
/// fading and tinting, the screen box it is clipped to, and the hole it keeps out of (an inverse mask's).
/// </summary>
public readonly record struct WidgetDrawItem(
    Graphic Graphic,
    Rgba Color,
    bool HasClip,
    Rect Clip,
    bool HasHole,
    Rect Hole,
    bool Pickable,
    bool Interactable)
{
    /// <summary>Whether a screen point lies where the item may draw: inside its clip and outside its hole.</summary>
    public bool Shows(Vec2 screen) => (!HasClip || Clip.Contains(screen)) && (!HasHole || !Hole.Contains(screen));
}
