namespace Quellfin.Engine.Raylib;

/// <summary>GPU resources that several draw passes share.</summary>
internal sealed class RenderResources(string? fontFile, Log log) : IDisposable
{
    /// <summary>The typeface of widgets and screen labels alike.</summary>
    public WidgetFont Font { get; } = new(fontFile, log);

    public LitShader Lit { get; } = new();

    public GpuMeshCache Meshes { get; } = new();

    public void Dispose()
    {
        Font.Dispose();
        Meshes.Dispose();
        Lit.Dispose();
    }
}
