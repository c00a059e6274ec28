using GpuMesh = Raylib_cs.Mesh;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// The GPU copies of the meshes being drawn. A mesh is uploaded the first time it is drawn and its
/// buffers rewritten when its version changes. Copies that go undrawn are freed: after a scene change,
/// those the new scene did not draw in its first frame; otherwise those no frame drew for a while.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const long SweepInterval = 600;

    // raylib's buffer slots for a mesh's vertex attributes.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;

    private readonly Dictionary<Mesh, Entry> _entries = [];
    private readonly List<Mesh> _undrawn = [];
    private Scene? _scene;
    private long _frame;

    public GpuMesh Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(Upload(mesh), mesh.Version);
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Rewrite(mesh, entry);
        }
        entry.LastDrawnFrame = _frame;
        return entry.Gpu;
    }

    /// <summary>Called once after each drawn frame.</summary>
    public void EndFrame(Scene scene)
    {
        if (scene != _scene)
        {
            _scene = scene;
            Release(undrawnSince: _frame);
        }
        else if (_frame % SweepInterval == 0)
        {
            Release(undrawnSince: _frame - SweepInterval);
        }
        _frame++;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Rl.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }

    private void Release(long undrawnSince)
    {
        foreach (var (mesh, entry) in _entries)
        {
            if (entry.LastDrawnFrame < undrawnSince)
                _undrawn.Add(mesh);
        }
        foreach (var mesh in _undrawn)
        {
            Rl.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _undrawn.Clear();
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        var vertexCount = GlMeshLayout.VertexCount(mesh);
        var gpu = new GpuMesh(vertexCount, vertexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        GlMeshLayout.Write(mesh, gpu.VerticesAs<Vec3>(), gpu.NormalsAs<Vec3>(), gpu.ColorsAs<Color>());
        Rl.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static unsafe void Rewrite(Mesh mesh, Entry entry)
    {
        var gpu = entry.Gpu;
        GlMeshLayout.Write(mesh, gpu.VerticesAs<Vec3>(), gpu.NormalsAs<Vec3>(), gpu.ColorsAs<Color>());
        var vectorBytes = gpu.VertexCount * sizeof(Vec3);
        Rl.UpdateMeshBuffer(gpu, PositionBuffer, gpu.Vertices, vectorBytes, 0);
        Rl.UpdateMeshBuffer(gpu, NormalBuffer, gpu.Normals, vectorBytes, 0);
        Rl.UpdateMeshBuffer(gpu, ColorBuffer, gpu.Colors, gpu.VertexCount * sizeof(Color), 0);
        entry.Version = mesh.Version;
    }

    private sealed class Entry(GpuMesh gpu, int version)
    {
        public GpuMesh Gpu { get; } = gpu;

        public int Version { get; set; } = version;

        public long LastDrawnFrame { get; set; }
    }
}
