namespace Quellfin.Engine;

/// <summary>A line of text drawn over the picture at a fixed place on the screen, such as a frame-rate read-out.</summary>
public sealed class ScreenLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>The text's top left corner, in pixels from the top left of the window.</summary>
    public Vec2 Position { get; set; } = new(10f, 10f);

    public float FontSize { get; set; } = 20f;

    public Rgba Color { get; set; } = Rgba.White;

    private protected override void OnEngineEnable() => Scene.Track(this);

    private protected override void OnEngineDisable() => Scene.Untrack(this);
}
