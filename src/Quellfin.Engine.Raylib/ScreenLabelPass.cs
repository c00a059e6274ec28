namespace Quellfin.Engine.Raylib;

/// <summary>Draws the scene's screen labels in the widgets' typeface, each over a soft shadow so that it reads on any background.</summary>
internal sealed class ScreenLabelPass(WidgetFont font) : IDrawPass
{
    private static readonly Rgba Shadow = new(0f, 0f, 0f, 0.6f);

    public void Draw(DrawContext context)
    {
        var labels = context.Scene.Tracked<ScreenLabel>();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Text.Length == 0)
                continue;
            var offset = MathF.Max(1f, label.FontSize / 16f);
            font.Draw(label.Text, label.Position + new Vec2(offset), 0f, label.FontSize, RaylibColor.From(Shadow with { A = Shadow.A * label.Color.A }));
            font.Draw(label.Text, label.Position, 0f, label.FontSize, RaylibColor.From(label.Color));
        }
    }
}
