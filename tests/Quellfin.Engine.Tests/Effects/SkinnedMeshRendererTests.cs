/*
 * Checks that SkinnedMeshRenderer builds a morphed Mesh from its SharedMesh and weighted blend
 * shapes. AddCrack supplies the same small triangle with two shapes to the tests, either in a
 * scene or on a template. Setting a weight, directly or through an Animator, changes the
 * renderer's own Mesh, while SharedMesh stays as it was. Vertices keep the order A, B, C, so index
 * 1 is the corner that Lift moves and index 2 the one Stretch moves.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Effects;

public class SkinnedMeshRendererTests
{
    private static readonly Vec3 A = new(0f, 0f, 0f);
    private static readonly Vec3 B = new(0f, 1f, 0f);
    private static readonly Vec3 C = new(1f, 0f, 0f);

    private static Mesh Triangle(Vec3 a, Vec3 b, Vec3 c) => new MeshBuilder().Triangle(a, b, c).Build("Crack");

    /// <summary>A flat triangle with two shapes: "Lift" raises the top corner by 2 along z, "Stretch" moves the right corner 4 along x.</summary>
    private static SkinnedMeshRenderer AddCrack(SceneObject holder)
    {
        var renderer = holder.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = Triangle(A, B, C);
        renderer.AddBlendShape("Lift", Triangle(A, B + new Vec3(0f, 0f, 2f), C));
        renderer.AddBlendShape("Stretch", Triangle(A, B, C + new Vec3(4f, 0f, 0f)));
        return renderer;
    }

    /// <summary>
    /// Weights are percentages held within 0 to 100: 50 lifts B by half of 2, that is 1, while 150
    /// and -20 count as 100 and 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 1f)]
    [InlineData(100f, 2f)]
    [InlineData(150f, 2f)]
    [InlineData(-20f, 0f)]
    public void A_weight_moves_the_vertices_its_share_of_the_way_to_the_shape(float weight, float expectedLift)
    {
        using var test = new TestHost();
        var renderer = AddCrack(test.Scene.CreateObject("Crack"));

        renderer.SetBlendShapeWeight(0, weight);

        Assert.Equal(B + new Vec3(0f, 0f, expectedLift), renderer.Mesh!.Vertices[1]);
        Assert.Equal(C, renderer.Mesh.Vertices[2]);
        Assert.Equal(Math.Clamp(weight, 0f, 100f), renderer.GetBlendShapeWeight(0));
        Assert.Equal(B, renderer.SharedMesh!.Vertices[1]);
    }

    [Fact]
    public void Weights_of_several_shapes_add_up_and_the_face_normal_follows_the_morph()
    {
        using var test = new TestHost();
        var renderer = AddCrack(test.Scene.CreateObject("Crack"));

        renderer.SetBlendShapeWeight(0, 50f);
        renderer.SetBlendShapeWeight(renderer.GetBlendShapeIndex("Stretch"), 25f);

        var mesh = renderer.Mesh!;
        Assert.Equal(new Vec3(0f, 1f, 1f), mesh.Vertices[1]);
        Assert.Equal(new Vec3(2f, 0f, 0f), mesh.Vertices[2]);
        // Lift at 50 and Stretch at 25 give edges (2, 0, 0) and (0, 1, 1), whose cross product (0,
        // -2, 2) no longer points straight along z. Swapping the two edges would flip the sign.
        var expected = Vec3.Normalize(Vec3.Cross(mesh.Vertices[2] - mesh.Vertices[0], mesh.Vertices[1] - mesh.Vertices[0]));
        Assert.All(mesh.Normals, n => Assert.True(Vec3.Distance(expected, n) < 1e-5f, $"normal {n}"));
        Assert.NotEqual(renderer.SharedMesh!.Normals[0], mesh.Normals[0]);
    }

    [Fact]
    public void Copies_of_a_template_morph_their_own_mesh()
    {
        var template = new SceneObject("Crack");
        AddCrack(template);
        using var test = new TestHost();
        var first = test.Scene.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        var second = test.Scene.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;

        first.SetBlendShapeWeight(0, 100f);

        Assert.Equal(B + new Vec3(0f, 0f, 2f), first.Mesh!.Vertices[1]);
        Assert.Equal(B, second.Mesh!.Vertices[1]);
        Assert.Equal(B, template.GetComponent<SkinnedMeshRenderer>()!.Mesh!.Vertices[1]);
        // The copy must also be found under its base type, MeshRenderer.
        Assert.Contains(first, test.Scene.Tracked<MeshRenderer>());
    }

    [Fact]
    public void An_animation_clip_drives_a_blend_shape_weight()
    {
        var controller = new AnimatorController();
        controller.AddState("Open", new AnimationClip("Open").SetLinearCurve("", "BlendShape.1", (0f, 0f), (1f, 100f)));
        using var test = new TestHost();
        var holder = test.Scene.CreateObject("Crack");
        var renderer = AddCrack(holder);
        holder.AddComponent<Animator>().Controller = controller;

        // The first frame leaves the clip at time 0 and the next 25 bring it to 0.5 s, so the
        // weight is 50 and C's x is 1 + 4 x 0.5 = 3.
        test.Step(1 + 25);

        Assert.Equal(50f, renderer.GetBlendShapeWeight(1), 2);
        Assert.Equal(3f, renderer.Mesh!.Vertices[2].X, 2);
    }
}
