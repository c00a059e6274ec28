using Quellfin.Engine.Raylib;
using Raylib_cs;

namespace Quellfin.Engine.Tests.Desktop;

/// <summary>
/// Culling keeps the side a triangle winds clockwise towards in engine space, and lighting uses the
/// normals; the two must agree, on the outside of every shape, before and after the mirror into GL space.
/// </summary>
public class MeshWindingTests
{
    public static TheoryData<string> Shapes => ["Box", "Plane", "Sphere", "Cylinder", "Capsule", "Cone"];

    private static Mesh Build(string shape) => shape switch
    {
        "Box" => MeshBuilder.Box(new Vec3(1f, 2f, 3f)),
        "Plane" => MeshBuilder.Plane(4f, 4f, 2),
        "Sphere" => MeshBuilder.Sphere(),
        "Cylinder" => MeshBuilder.Cylinder(),
        "Capsule" => MeshBuilder.Capsule(),
        _ => MeshBuilder.Cone(),
    };

    /// <summary>A point behind every face of the shape.</summary>
    private static Vec3 Inside(string shape) => shape == "Plane" ? new Vec3(0f, -1f, 0f) : Vec3.Zero;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_is_clockwise_seen_from_outside_and_its_normal_points_out(string shape)
    {
        var mesh = Build(shape);
        var inside = Inside(shape);
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            var normal = mesh.Normals[mesh.Triangles[t]];
            // With left-handed axes, (b - a) × (c - a) points to the side from which a, b, c run clockwise.
            var clockwiseSide = Vec3.Normalize(Vec3.Cross(b - a, c - a));
            Assert.True(Vec3.Dot(clockwiseSide, normal) > 0.999f, $"triangle {t / 3} of the {shape}: normal {normal}, clockwise side {clockwiseSide}");
            Assert.True(Vec3.Dot(normal, (a + b + c) / 3f - inside) > 0f, $"triangle {t / 3} of the {shape} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Uploaded_triangles_wind_counter_clockwise_towards_their_mirrored_normal(string shape)
    {
        var mesh = Build(shape);
        var count = GlMeshLayout.VertexCount(mesh);
        var positions = new Vec3[count];
        var normals = new Vec3[count];
        GlMeshLayout.Write(mesh, positions, normals, new Color[count]);

        for (var t = 0; t < count; t += 3)
        {
            var glNormal = normals[t];
            Assert.Equal(GlSpace.Direction(mesh.Normals[mesh.Triangles[t]]), glNormal);
            // With right-handed axes, (b - a) × (c - a) points to the side from which a, b, c run counter-clockwise.
            var frontSide = Vec3.Cross(positions[t + 1] - positions[t], positions[t + 2] - positions[t]);
            Assert.True(Vec3.Dot(frontSide, glNormal) > 0f, $"uploaded triangle {t / 3} of the {shape} faces away from its normal");
        }
    }

    [Fact]
    public void Uploaded_corners_are_mirrored_copies_of_the_mesh_corners()
    {
        var mesh = new Mesh("Triangle", [new(0f, 0f, 1f), new(0f, 1f, 2f), new(1f, 0f, 3f)], [-Vec3.UnitZ, -Vec3.UnitZ, -Vec3.UnitZ], [0, 1, 2],
            [Rgba.Red, Rgba.Green, Rgba.Blue]);
        var positions = new Vec3[3];
        var colors = new Color[3];

        GlMeshLayout.Write(mesh, positions, new Vec3[3], colors);

        Assert.Equal([new(0f, 0f, -1f), new(1f, 0f, -3f), new(0f, 1f, -2f)], positions);
        Assert.Equal([new Color(255, 0, 0, 255), new Color(0, 0, 255, 255), new Color(0, 255, 0, 255)], colors);
    }
}
