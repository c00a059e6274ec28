namespace Quellfin.Engine;

/// <summary>A named shape of a mesh: how far each vertex moves at full weight. Fixed once made, so copies of a
/// renderer share it as they share the mesh.</summary>
public sealed class BlendShape : IAsset
{
    internal BlendShape(string name, Vec3[] deltas)
    {
        Name = name;
        Deltas = deltas;
    }

    public string Name { get; }

    internal Vec3[] Deltas { get; }
}

/// <summary>
/// Draws a mesh morphed by blend shapes. <see cref="MeshRenderer.Mesh"/> is this renderer's own copy of
/// <see cref="SharedMesh"/>, moved towards each shape by its weight (0 to 100) and given fresh face normals,
/// so the ordinary mesh pass draws it. Animation can drive "BlendShape.0", "BlendShape.1"…
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer, IAnimatable
{
    private readonly List<BlendShape> _blendShapes = [];
    private float[] _weights = [];
    private Mesh? _sharedMesh;
    [NonSerialized] private Mesh? _morphed;
    [NonSerialized] private Vec3[] _vertices = [];
    [NonSerialized] private Vec3[] _normals = [];

    /// <summary>The mesh as modelled, with every weight at 0.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _blendShapes.Clear();
            _weights = [];
            _morphed = null;
            Morph();
        }
    }

    public int BlendShapeCount => _blendShapes.Count;

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    /// <summary>Adds a shape: <paramref name="target"/> is the shared mesh at full weight, vertex for vertex.</summary>
    public int AddBlendShape(string name, Mesh target)
    {
        var mesh = _sharedMesh ?? throw new InvalidOperationException("Set the shared mesh before adding blend shapes.");
        if (target.VertexCount != mesh.VertexCount)
            throw new ArgumentException($"Blend shape '{name}' has {target.VertexCount} vertices; mesh '{mesh.Name}' has {mesh.VertexCount}.", nameof(target));
        var deltas = new Vec3[mesh.VertexCount];
        for (var i = 0; i < deltas.Length; i++)
            deltas[i] = target.VertexArray[i] - mesh.VertexArray[i];
        _blendShapes.Add(new BlendShape(name, deltas));
        Array.Resize(ref _weights, _blendShapes.Count);
        return _blendShapes.Count - 1;
    }

    public int GetBlendShapeIndex(string name) => _blendShapes.FindIndex(s => s.Name == name);

    public float GetBlendShapeWeight(int index) => _weights[index];

    /// <summary>Sets a shape's weight, from 0 (as modelled) to 100 (the full shape), and morphs the mesh.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{this}' has {_weights.Length} blend shapes.");
        weight = Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == weight && _morphed is not null)
            return;
        _weights[index] = weight;
        Morph();
    }

    Action<float>? IAnimatable.BindAnimatedProperty(string property)
    {
        const string prefix = "BlendShape.";
        if (!property.StartsWith(prefix, StringComparison.Ordinal) || !int.TryParse(property.AsSpan(prefix.Length), out var index))
            return null;
        return (uint)index < (uint)_weights.Length ? weight => SetBlendShapeWeight(index, weight) : null;
    }

    private protected override void OnEngineEnable()
    {
        if (_morphed is null)
            Morph();
        base.OnEngineEnable();
    }

    private void Morph()
    {
        var mesh = _sharedMesh;
        if (mesh is null)
        {
            Mesh = null;
            return;
        }
        if (_morphed is null)
        {
            _morphed = mesh.Clone(mesh.Name + " (morphed)");
            _vertices = new Vec3[mesh.VertexCount];
            _normals = new Vec3[mesh.VertexCount];
        }
        Mesh = _morphed;

        mesh.VertexArray.CopyTo(_vertices, 0);
        for (var s = 0; s < _blendShapes.Count; s++)
        {
            var amount = _weights[s] / 100f;
            if (amount == 0f)
                continue;
            var deltas = _blendShapes[s].Deltas;
            for (var i = 0; i < _vertices.Length; i++)
                _vertices[i] += deltas[i] * amount;
        }
        FaceNormals(mesh.TriangleArray);
        _morphed.SetVertices(_vertices, _normals);
    }

    /// <summary>Each triangle's vertices take its face normal, which keeps the faceted look.</summary>
    private void FaceNormals(int[] triangles)
    {
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var normal = Vec3.Cross(_vertices[c] - _vertices[a], _vertices[b] - _vertices[a]);
            normal = normal.LengthSquared() > 1e-20f ? Vec3.Normalize(normal) : Vec3.UnitY;
            _normals[a] = _normals[b] = _normals[c] = normal;
        }
    }
}
