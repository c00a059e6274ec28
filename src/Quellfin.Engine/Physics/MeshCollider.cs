using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quellfin.Engine;

/// <summary>
/// A collider made from a mesh: its triangles for a static collider, or the convex hull of its vertices when
/// <see cref="Convex"/> is set or the collider belongs to a rigid body. Triangles are solid from the side their
/// vertex normals face only: rays and bodies coming from behind pass through them.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in Matrix4x4 toBody, bool convexOnly, List<RigidBodyShape> shapes)
    {
        if (_mesh is null || _mesh.VertexCount == 0)
            return;
        var vertices = new JVector[_mesh.VertexCount];
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.Transform(_mesh.VertexArray[i], toBody).ToJitter();

        if (_convex || convexOnly)
            shapes.Add(Hull(vertices));
        else if (_mesh.TriangleArray.Length > 0)
            shapes.AddRange(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, FrontFirstIndices(_mesh, toBody), ignoreDegenerated: true)));
    }

    /// <summary>
    /// The triangles in the order that makes Jitter2 see their front where their vertex normals point.
    /// Jitter2's front is (b − a) × (c − a); a triangle without useful normals keeps the engine's winding.
    /// </summary>
    private static int[] FrontFirstIndices(Mesh mesh, in Matrix4x4 toBody)
    {
        var positions = mesh.VertexArray;
        var normals = mesh.NormalArray;
        var triangles = mesh.TriangleArray;
        var mirrored = toBody.GetDeterminant() < 0f;
        var indices = new int[triangles.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var engineFront = Vec3.Cross(positions[c] - positions[a], positions[b] - positions[a]);
            var facing = normals[a] + normals[b] + normals[c];
            var keepEngineFront = Vec3.Dot(engineFront, facing) >= 0f;
            var jitterOrder = keepEngineFront != mirrored;
            indices[i] = a;
            indices[i + 1] = jitterOrder ? c : b;
            indices[i + 2] = jitterOrder ? b : c;
        }
        return indices;
    }

    /// <summary>The convex hull; a flat mesh has none and gets a thin box over its bounds instead.</summary>
    private static RigidBodyShape Hull(JVector[] vertices)
    {
        try
        {
            return new PointCloudShape(vertices);
        }
        catch (ArgumentException)
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = JVector.Min(min, v);
                max = JVector.Max(max, v);
            }
            var size = (max - min).ToEngine();
            var box = new BoxShape(AtLeast(Vec3.Max(size, new Vec3(0.01f))));
            return new TransformedShape(box, (min + max) * 0.5f);
        }
    }
}
