/*
 * Goes through the tracked renderers once, drawing opaque meshes on the spot and setting
 * transparent ones aside to be sorted and drawn afterwards. Both kinds go through the private
 * Draw, which fetches the GPU copy from the mesh cache and hands it to the lit shader, bound for
 * the whole pass.
 */
namespace Quellfin.Engine.Raylib;

/// <summary>
/// Draws every switched-on mesh renderer: the opaque ones first, then the transparent ones from the
/// farthest to the nearest, blended by alpha and without writing depth.
/// </summary>
internal sealed class MeshPass(RenderResources resources) : IDrawPass
{
    private static readonly Material DefaultMaterial = new("Default", Rgba.White);
    /// <summary>
    /// Squared distances sort in the same order as real ones and need no square root; comparing b
    /// to a puts the largest first.
    /// </summary>
    private static readonly Comparison<TransparentDraw> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly List<TransparentDraw> _transparent = [];

    public void Draw(DrawContext context)
    {
        var cameraPosition = context.Camera!.Transform.Position;
        var renderers = context.Scene.Tracked<MeshRenderer>();
        // Flushes geometry raylib has batched so far, which would otherwise be drawn later under
        // the blend state changed below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        resources.Lit.BeginMeshes();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || mesh.TriangleArray.Length == 0)
                continue;
            var material = renderer.SharedMaterial ?? DefaultMaterial;
            if (material.Transparent)
                _transparent.Add(new TransparentDraw(renderer, Vec3.DistanceSquared(renderer.Transform.Position, cameraPosition)));
            else
                Draw(renderer, mesh, material);
        }
        Rlgl.EnableColorBlend();
        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarthestFirst);
            // Transparent meshes are still hidden by opaque ones in front, but do not block each
            // other. Depth writes must come back on afterwards for later drawing.
            Rlgl.DisableDepthMask();
            foreach (var draw in _transparent)
                Draw(draw.Renderer, draw.Renderer.Mesh!, draw.Renderer.SharedMaterial!);
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }
        resources.Lit.EndMeshes();
    }

    private void Draw(MeshRenderer renderer, Mesh mesh, Material material) =>
        resources.Lit.Draw(resources.Meshes.Get(mesh), GlSpace.Model(renderer.Transform.LocalToWorld), material);

    private readonly record struct TransparentDraw(MeshRenderer Renderer, float DistanceSquared);
}
