/*
 * Checks the vertex layout and face direction of the breakable prop templates. Build turns a
 * template name into a scene object whose first child carries the whole model and whose later
 * children are its fragments. The tests compare those two forms vertex by vertex, then look at
 * each fragment's bounds and at its signed volume, which Volume sums over the triangles.
 */
using Quellfin.Content;
using Quellfin.Engine;

namespace Quellfin.Tests.World;

/// <summary>The props' looks: whole models made of their fragments, every face turned outwards.</summary>
public sealed class PropTemplateTests
{
    public static TheoryData<string> Templates => BreakablePropTests.Templates;

    [Theory]
    [MemberData(nameof(Templates))]
    public void The_whole_model_is_its_fragments_put_together(string name)
    {
        var prop = Build(name);
        var whole = prop.Transform.GetChild(0);
        var fragments = prop.Transform.Children.Skip(1).ToList();
        var wholeMesh = whole.GetComponent<MeshRenderer>()!.Mesh!;

        Assert.InRange(fragments.Count, 4, 8);
        // Equal totals keep the loop below inside the whole mesh and leave none of its vertices
        // uncompared.
        Assert.Equal(wholeMesh.VertexCount, fragments.Sum(static f => f.GetComponent<MeshRenderer>()!.Mesh!.VertexCount));
        // Start of the current fragment in the whole mesh, so fragments must follow in the order
        // they were merged: after one of 24 vertices, the next is compared from index 24.
        var offset = 0;
        foreach (var fragment in fragments)
        {
            var mesh = fragment.GetComponent<MeshRenderer>()!.Mesh!;
            for (var i = 0; i < mesh.VertexCount; i++)
                Assert.True(Vec3.Distance(wholeMesh.Vertices[offset + i], fragment.LocalPosition + mesh.Vertices[i]) < 1e-4f, $"{fragment.SceneObject.Name} is out of place.");
            offset += mesh.VertexCount;
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_fragment_sits_at_its_middle_and_faces_outwards(string name)
    {
        foreach (var fragment in Build(name).Transform.Children.Skip(1))
        {
            var mesh = fragment.GetComponent<MeshRenderer>()!.Mesh!;
            var middle = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
            Assert.True(middle.Length() < 1e-4f, $"{fragment.SceneObject.Name} is centred on {middle}.");
            // A closed mesh whose faces look outwards encloses a positive volume; one looking in, a negative one.
            Assert.True(Volume(mesh) > 0f, $"{fragment.SceneObject.Name} looks inwards.");
        }
    }

    [Fact]
    public void A_crate_board_encloses_exactly_its_box()
    {
        foreach (var board in CrateTemplate.Build().Transform.Children.Skip(1))
        {
            var mesh = board.GetComponent<MeshRenderer>()!.Mesh!;
            var size = mesh.BoundsMax - mesh.BoundsMin;
            // Only a closed box that fills its bounds passes: a 2 × 1 × 0.5 board must give 1, and
            // a missing or flipped face changes the sum.
            Assert.Equal(size.X * size.Y * size.Z, Volume(mesh), 4);
        }
    }

    /// <summary>The signed volume: each triangle's front is (b − a) × (c − a), which the engine draws clockwise.</summary>
    private static float Volume(Mesh mesh)
    {
        var volume = 0f;
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            // Signed volume of the tetrahedron from the origin to this triangle; over a closed
            // mesh the parts outside it cancel.
            volume += Vec3.Dot(a, Vec3.Cross(b, c)) / 6f;
        }
        return volume;
    }

    /// <summary>
    /// A name added to Templates needs its own arm, because any name not listed builds the sand
    /// castle.
    /// </summary>
    private static SceneObject Build(string name) => name switch
    {
        "Crate" => CrateTemplate.Build(),
        "Beach Hut" => BeachHutTemplate.Build(),
        "Umbrella" => UmbrellaTemplate.Build(),
        _ => SandCastleTemplate.Build(),
    };
}
