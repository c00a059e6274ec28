namespace Quellfin.Engine;

/// <summary>The size of the window's drawing area in pixels; the host keeps it up to date.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1920;

    public int Height { get; internal set; } = 1080;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
