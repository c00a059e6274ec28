namespace Quellfin.Engine.Raylib;

/// <summary>GPU resources that several draw passes share.</summary>
internal sealed class RenderResources : IDisposable
{
    public LitShader Lit { get; } = new();

    public GpuMeshCache Meshes { get; } = new();

    public void Dispose()
    {
        Meshes.Dispose();
        Lit.Dispose();
    }
}
