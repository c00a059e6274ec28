/*
 * Keeps triangle geometry in arrays that the constructor checks and that keep their length from
 * then on. SetVertices and SetColors overwrite them in place and raise Version, so a reader that
 * remembers the last number it saw can tell that the contents changed. The bounds follow from the
 * positions and are recomputed when SetVertices replaces them.
 */
namespace Quellfin.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals and colours. Shared by the renderers that use it;
/// <see cref="Version"/> tells a backend when to upload it again.
/// </summary>
public sealed class Mesh : IAsset
{
    /// <summary>
    /// The constructor keeps the caller's arrays without copying, so a later write to them changes
    /// this mesh without raising Version or refreshing the bounds.
    /// </summary>
    private Vec3[] _vertices;
    private Vec3[] _normals;
    private Rgba[] _colors;
    private int[] _triangles;

    public Mesh(string name, Vec3[] vertices, Vec3[] normals, int[] triangles, Rgba[]? colors = null)
    {
        Name = name;
        _vertices = vertices;
        _normals = normals;
        _triangles = triangles;
        _colors = colors ?? Filled(vertices.Length, Rgba.White);
        Validate();
        RecalculateBounds();
    }

    public string Name { get; }

    public IReadOnlyList<Vec3> Vertices => _vertices;

    public IReadOnlyList<Vec3> Normals => _normals;

    /// <summary>Per-vertex colours, multiplied with the material's main colour.</summary>
    public IReadOnlyList<Rgba> Colors => _colors;

    /// <summary>Three vertex indices per triangle, clockwise seen from the front.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    public int VertexCount => _vertices.Length;

    public int Version { get; private set; }

    public Vec3 BoundsMin { get; private set; }

    public Vec3 BoundsMax { get; private set; }

    internal Vec3[] VertexArray => _vertices;

    internal Vec3[] NormalArray => _normals;

    internal Rgba[] ColorArray => _colors;

    internal int[] TriangleArray => _triangles;

    /// <summary>Replaces the vertex positions and normals (same count), as a morph does each frame.</summary>
    public void SetVertices(ReadOnlySpan<Vec3> vertices, ReadOnlySpan<Vec3> normals)
    {
        // Both lengths are checked before anything is copied, so a rejected call leaves the mesh
        // as it was.
        if (vertices.Length != _vertices.Length || normals.Length != _normals.Length)
            throw new ArgumentException("A mesh keeps its vertex count.");
        vertices.CopyTo(_vertices);
        normals.CopyTo(_normals);
        RecalculateBounds();
        Version++;
    }

    public void SetColors(Rgba color)
    {
        Array.Fill(_colors, color);
        Version++;
    }

    /// <summary>
    /// Copies all four arrays so that the clone can change on its own; its Version starts again at
    /// 0.
    /// </summary>
    public Mesh Clone(string? name = null) =>
        new(name ?? Name, (Vec3[])_vertices.Clone(), (Vec3[])_normals.Clone(), (int[])_triangles.Clone(), (Rgba[])_colors.Clone());

    private void Validate()
    {
        if (_normals.Length != _vertices.Length || _colors.Length != _vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': normals and colours must match the vertices one for one.");
        if (_triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': the triangle list must hold three indices per triangle.");
        foreach (var index in _triangles)
        {
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison covers both ends of the range.
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': triangle index {index} is outside the {_vertices.Length} vertices.");
        }
    }

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vec3.Zero;
            return;
        }
        // Starting from a real vertex keeps the origin out of the box: x values 2 and 5 give 2 to
        // 5, not 0 to 5.
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vec3.Min(min, v);
            max = Vec3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    private static Rgba[] Filled(int count, Rgba color)
    {
        var colors = new Rgba[count];
        Array.Fill(colors, color);
        return colors;
    }
}
