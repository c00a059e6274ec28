/*
 * Each frame the pass refreshes the widget system and walks its draw items in order, so later
 * items cover earlier ones. An item first gets its clip region, whole or cut into boxes around a
 * hole, and its image or text is then drawn once per box. Widget geometry has y pointing up while
 * raylib's window has y pointing down, so points and boxes are flipped by the window height just
 * before they are drawn.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// Draws the scene's widgets over everything else, in the widget system's order: shapes as triangle fans,
/// text with the widget font, clipping by scissor boxes (an inverse mask is drawn in the up to four boxes
/// around its hole). World-space canvases arrive already projected onto the screen.
/// </summary>
public sealed class WidgetPass : IDrawPass
{
    private readonly WidgetFont _font;

    internal WidgetPass(WidgetFont font) => _font = font;

    public void Draw(DrawContext context)
    {
        var scene = context.Scene;
        var (width, height) = (context.ScreenWidth, context.ScreenHeight);
        if (!scene.TryGetSystem<WidgetSystem>(out var widgets))
            return;
        widgets.Refresh();
        var items = widgets.DrawItems;
        if (items.Count == 0)
            return;

        // Mirrored widgets would turn their triangles around.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items.Count; i++)
            DrawItem(items[i], width, height);
        // Batched triangles are drawn with the culling state in force when the batch is flushed,
        // so this must come before culling is switched back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawItem(in WidgetDrawItem item, int width, int height)
    {
        var outer = item.HasClip ? item.Clip : new Rect(0f, 0f, width, height);
        // Cutting the hole to the outer box keeps the four boxes below inside the clip; a hole
        // that misses it leaves the item drawn as if it had none.
        var hole = item.HasHole ? outer.Intersect(item.Hole) : Rect.Empty;
        if (hole.IsEmpty)
        {
            if (item.HasClip)
                DrawClipped(item, outer, height);
            else
                DrawGraphic(item, height);
            return;
        }
        // Below, above, left and right of the hole, with y up. An outer box of 0 to 100 both ways
        // with a hole of 40 to 60 gives two full-width strips, y 0 to 40 and 60 to 100, and two
        // side boxes at y 40 to 60.
        DrawClipped(item, Rect.FromMinMax(outer.Min, new Vec2(outer.Max.X, hole.Y)), height);
        DrawClipped(item, Rect.FromMinMax(new Vec2(outer.X, hole.Max.Y), outer.Max), height);
        DrawClipped(item, Rect.FromMinMax(new Vec2(outer.X, hole.Y), new Vec2(hole.X, hole.Max.Y)), height);
        DrawClipped(item, Rect.FromMinMax(new Vec2(hole.Max.X, hole.Y), new Vec2(outer.Max.X, hole.Max.Y)), height);
    }

    private void DrawClipped(in WidgetDrawItem item, Rect box, int height)
    {
        // Every edge rounds the same way, so the boxes around a hole meet without overlapping.
        var left = (int)MathF.Round(box.X);
        // The box's upper edge becomes the smaller window y: in a window 600 high, y 100 to 200
        // turns into 400 to 500.
        var top = (int)MathF.Round(height - box.Max.Y);
        var right = (int)MathF.Round(box.Max.X);
        var bottom = (int)MathF.Round(height - box.Y);
        // A hole touching the outer edge leaves a strip with no area, which is skipped here.
        if (right <= left || bottom <= top)
            return;
        RL.BeginScissorMode(left, top, right - left, bottom - top);
        DrawGraphic(item, height);
        RL.EndScissorMode();
    }

    private void DrawGraphic(in WidgetDrawItem item, int height)
    {
        var color = RaylibColor.From(item.Color);
        if (color.A == 0)
            return;
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(image, color, height);
                break;
            case Text text:
                DrawText(text, color, height);
                break;
        }
    }

    private static void DrawImage(Image image, Color color, int height)
    {
        if (image.FillAmount <= 0f)
            return;
        Span<Vec2> outline = stackalloc Vec2[ImageOutline.MaxPoints];
        var count = ImageOutline.Build(image, outline);
        var rect = image.RectTransform;
        for (var i = 0; i < count; i++)
            outline[i] = ToWindow(rect.LocalToScreenPoint(outline[i]), height);
        // The fan shares the first point: four points make two triangles, fewer than three make
        // none.
        for (var i = 1; i < count - 1; i++)
            RL.DrawTriangle(outline[0], outline[i], outline[i + 1], color);
    }

    private void DrawText(Text text, Color color, int height)
    {
        if (text.Content.Length == 0)
            return;
        var rect = text.RectTransform;
        var toScreen = rect.LocalToScreen;
        var across = new Vector2(toScreen.M11, toScreen.M12);
        var up = new Vector2(toScreen.M21, toScreen.M22);
        var pixelsPerUnit = up.Length();
        var pixelSize = text.FontSize * pixelsPerUnit;
        // This also keeps a text scaled to zero height from reaching the division by pixelsPerUnit
        // below.
        if (pixelSize < 1f)
            return;

        var block = _font.Measure(text.Content, pixelSize) / pixelsPerUnit;
        var box = rect.Rect;
        var align = text.Alignment.Factors();
        // The block's top edge, with y up: a 60 by 20 block in a 100 by 40 box at the origin, with
        // factors of 0.5, starts at (20, 30).
        var topLeft = new Vec2(box.X + (box.Width - block.X) * align.X, box.Y + (box.Height - block.Y) * align.Y + block.Y);
        var degrees = MathF.Atan2(across.Y, across.X) * MathUtil.Rad2Deg;
        // The angle is counterclockwise with y up, but the font turns clockwise, hence the minus.
        _font.Draw(text.Content, ToWindow(rect.LocalToScreenPoint(topLeft), height), -degrees, pixelSize, color);
    }

    /// <summary>Engine screen pixels (y up) to window pixels (y down).</summary>
    private static Vector2 ToWindow(Vec2 screen, int height) => new(screen.X, height - screen.Y);
}
