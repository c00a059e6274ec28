namespace Quellfin.Engine.Raylib;

/// <summary>GPU resources that several draw passes share.</summary>
internal sealed class RenderResources(WidgetFont font) : IDisposable
{
    /// <summary>The typeface of widgets and screen labels alike; disposed with the rest.</summary>
    public WidgetFont Font { get; } = font;

    public LitShader Lit { get; } = new();

    public GpuMeshCache Meshes { get; } = new();

    public void Dispose()
    {
        Font.Dispose();
        Meshes.Dispose();
        Lit.Dispose();
    }
}
