namespace Quellfin.Engine.Raylib;

/// <summary>
/// Lays an engine mesh out as it is uploaded: one vertex per triangle corner (no index buffer, so no
/// 65,535-vertex limit), positions and normals mirrored into GL space, and each triangle's winding
/// reversed so that its front stays its front after the mirror.
/// </summary>
internal static class GlMeshLayout
{
    public static int VertexCount(Mesh mesh) => mesh.TriangleArray.Length;

    public static void Write(Mesh mesh, Span<Vec3> positions, Span<Vec3> normals, Span<Color> colors)
    {
        var triangles = mesh.TriangleArray;
        var vertices = mesh.VertexArray;
        var meshNormals = mesh.NormalArray;
        var meshColors = mesh.ColorArray;
        for (var corner = 0; corner < triangles.Length; corner++)
        {
            var source = triangles[MirroredCorner(corner)];
            positions[corner] = GlSpace.Point(vertices[source]);
            normals[corner] = GlSpace.Direction(meshNormals[source]);
            colors[corner] = RaylibColor.From(meshColors[source]);
        }
    }

    /// <summary>Corners a, b, c of each triangle are written as a, c, b.</summary>
    private static int MirroredCorner(int corner) => (corner % 3) switch
    {
        1 => corner + 1,
        2 => corner - 1,
        _ => corner,
    };
}
