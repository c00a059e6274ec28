using Quellfin.Engine;
using Quellfin.MetaClasses.Components;

namespace Quellfin.Content;

/// <summary>
/// Builds a breakable prop's template from its fragments, drawn in the prop's own space: a root with the
/// prop's component and a still body, the whole model first (every fragment in one mesh, with its collider),
/// then one child per fragment, placed at its middle so that it tumbles about it.
/// </summary>
internal sealed class BreakablePropModel
{
    public const string WholeName = "Whole";

    private readonly MeshBuilder _whole = new();
    private readonly List<(string Name, Mesh Mesh)> _fragments = [];

    /// <summary>Adds a fragment; <paramref name="draw"/> sets its own colours.</summary>
    public BreakablePropModel Fragment(string name, Action<MeshBuilder> draw)
    {
        var own = new MeshBuilder();
        draw(own);
        draw(_whole);
        _fragments.Add((name, own.Build(name)));
        return this;
    }

    public SceneObject Build(string name)
    {
        var material = new Material(name, Rgba.White);
        var prop = new SceneObject(name);
        prop.AddComponent<BreakableProp>();
        // Whole, the prop stays where the level put it.
        var body = prop.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var wholeMesh = _whole.Build(name);
        var whole = Part(prop, WholeName, wholeMesh, material, Vec3.Zero);
        whole.AddComponent<MeshCollider>().Mesh = wholeMesh;
        foreach (var (fragmentName, mesh) in _fragments)
        {
            var middle = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
            Part(prop, fragmentName, Shifted(mesh, -middle), material, middle);
        }
        return prop;
    }

    private static SceneObject Part(SceneObject prop, string name, Mesh mesh, Material material, Vec3 position)
    {
        var part = TemplateParts.Child(prop.Transform, name, position);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }

    private static Mesh Shifted(Mesh mesh, Vec3 offset)
    {
        var vertices = new Vec3[mesh.VertexCount];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = mesh.Vertices[i] + offset;
        return new Mesh(mesh.Name, vertices, [.. mesh.Normals], [.. mesh.Triangles], [.. mesh.Colors]);
    }
}
