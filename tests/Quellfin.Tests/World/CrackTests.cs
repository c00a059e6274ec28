/*
 * Tests the crack's blend-shape weights and the trail that follows a target. The weight tests
 * build a CrackPart over two small box meshes with Crack, step the world once and compare the
 * crack's recorded values with the mask's actual weights. The trail tests need a game scene, so
 * they add the target and the trail through BuildFirst and step frame by frame. What a later step
 * would change is stored in tuples first and asserted at the end.
 */
using Quellfin.Engine;
using Quellfin.MetaClasses.Effects;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

/// <summary>The crack mesh's two shapes, and the trail that follows a target.</summary>
[Collection(ProcessWide.Name)]
public sealed class CrackTests
{
    /// <summary>
    /// Index 0 starts both shapes at 100, index 1 the front alone and index 2 the back alone.
    /// Indices 3 and -1 keep the weights of the meshes, so 30 and 70 stay 30 and 70.
    /// </summary>
    [Theory]
    // The crack index, the weights the meshes come with, and the weights the crack starts with.
    [InlineData(0, 30f, 70f, 100f, 100f)]
    [InlineData(1, 30f, 70f, 100f, 0f)]
    [InlineData(2, 30f, 70f, 0f, 100f)]
    [InlineData(3, 30f, 70f, 30f, 70f)]
    [InlineData(-1, 10f, 0f, 10f, 0f)]
    public void The_crack_index_picks_the_start_shape_and_the_start_values_record_it(int index, float front, float back, float startFront, float startBack)
    {
        using var world = new TestWorld();
        var crack = Crack(world, index, front, back);
        // The start shape is applied in the first frame, so nothing can be read before this step.
        world.Step();

        var start = new Vec2(startFront, startBack);
        Assert.Equal(start, crack.StartValues);
        Assert.Equal(start, crack.CurrentValues);
        // Reads the mask itself, so that values recorded but not passed on to the mesh are caught.
        Assert.Equal(start, Weights(crack._maskRenderer));
    }

    [Fact]
    public void Both_meshes_change_shape_together_and_return_to_the_start_shape()
    {
        using var world = new TestWorld();
        // Index 1 over weights of 0 and 0 makes the start shape (100, 0) differ from the meshes'
        // own, so the reset below shows which of the two it returns to.
        var crack = Crack(world, 1, 0f, 0f);
        world.Step();

        // The two overloads must do the same. Each result is copied before the next call
        // overwrites it.
        crack.ChangeShape(25f, 60f);
        var changed = (crack.CurrentValues, Weights(crack._maskRenderer));
        crack.ChangeShape(new Vec2(80f, 5f));
        var changedByVector = (crack.CurrentValues, Weights(crack._maskRenderer));
        crack.ResetValues();

        Assert.Equal((new Vec2(25f, 60f), new Vec2(25f, 60f)), changed);
        Assert.Equal((new Vec2(80f, 5f), new Vec2(80f, 5f)), changedByVector);
        Assert.Equal((new Vec2(100f, 0f), new Vec2(100f, 0f)), (crack.CurrentValues, Weights(crack._maskRenderer)));
    }

    [Fact]
    public void The_trail_draws_nothing_in_its_first_tenth_of_a_second_then_follows_its_target_at_its_height()
    {
        SceneObject target = null!;
        // Built without being started, so the frames counted below begin with the scene's first.
        using var game = new GameScene(new GameSceneOptions
        {
            LevelCount = 1,
            BuildFirst = scene =>
            {
                target = scene.CreateObject("Trail Target");
                // The target's height of 5 differs from the trail's, so copying it would show in
                // the final position.
                target.Transform.Position = new Vec3(2f, 5f, -3f);
                var trailObject = scene.CreateObject("Crack Trail");
                trailObject.AddComponent<TrailRenderer>().MinVertexDistance = 0.01f;
                trailObject.AddComponent<CrackTrail>()._target = target.Transform;
            },
        });
        var trail = game.Get<CrackTrail>();
        var renderer = trail.GetComponent<TrailRenderer>()!;

        var hidden = new List<(bool Enabled, int Points)>();
        // Through the whole delay the renderer must be off and hold no points; the step after the
        // loop is the first to show the trail.
        for (var frame = 0; frame < TestWorld.Frames(CrackTrail.ShowDelay); frame++)
        {
            game.Step();
            hidden.Add((renderer.Enabled, renderer.PositionCount));
        }
        game.Step();
        var shown = (renderer.Enabled, renderer.PositionCount);
        var followed = trail.Transform.Position;

        Assert.All(hidden, static frame => Assert.Equal((false, 0), frame));
        // A single point means the line begins at the target, with no streak from where the trail
        // object was created.
        Assert.Equal((true, 1), shown);
        // X and Z come from the target, while the height stays at the trail's own 1.35.
        Assert.Equal(new Vec3(2f, 1.35f, -3f), followed);
    }

    [Fact]
    public void A_disabled_trail_stays_where_it_is_and_keeps_its_line_until_enabled()
    {
        SceneObject target = null!;
        using var game = GameScene.Started(new GameSceneOptions
        {
            LevelCount = 1,
            BuildFirst = scene =>
            {
                target = scene.CreateObject("Trail Target");
                var trailObject = scene.CreateObject("Crack Trail");
                trailObject.AddComponent<TrailRenderer>().MinVertexDistance = 0.01f;
                trailObject.AddComponent<CrackTrail>()._target = target.Transform;
            },
        });
        var trail = game.Get<CrackTrail>();
        var renderer = trail.GetComponent<TrailRenderer>()!;
        // Runs past the show delay, so that the trail is already drawing when the target moves.
        game.RunFor(0.2f);
        // This move gives the line its second point, and 2 is the count that must last while the
        // trail is disabled.
        target.Transform.Position = new Vec3(1f, 0f, 1f);
        game.Step();

        trail.Disable();
        // The target moves on after the disabling; a trail that still followed would leave (1,
        // 1.35, 1) in the next step.
        target.Transform.Position = new Vec3(4f, 0f, 4f);
        game.Step();
        var whileDisabled = (trail.IsActive, trail.Transform.Position, renderer.PositionCount);
        trail.Enable();
        game.Step();

        Assert.Equal((false, new Vec3(1f, 1.35f, 1f), 2), whileDisabled);
        // One step after being enabled the trail is at the target again, without catching up
        // gradually.
        Assert.Equal(new Vec3(4f, 1.35f, 4f), trail.Transform.Position);
    }

    /// <summary>
    /// Sets the index and both renderers inside the Load callback, before any frame runs. The
    /// caller has to step the world before the start shape is in place.
    /// </summary>
    private static CrackPart Crack(TestWorld world, int index, float front, float back)
    {
        world.Load("Crack", scene =>
        {
            var crack = scene.CreateObject("Crack").AddComponent<CrackPart>();
            crack._crackIndex = index;
            crack._crackRenderer = Shapes(scene, "Crack Mesh", front, back);
            crack._maskRenderer = Shapes(scene, "Crack Mask", front, back);
        });
        return world.Scene.FindObjectOfType<CrackPart>()!;
    }

    /// <summary>A box that can grow wider (shape 0) or taller (shape 1), at the given weights.</summary>
    private static SkinnedMeshRenderer Shapes(Scene scene, string name, float front, float back)
    {
        var renderer = scene.CreateObject(name).AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = MeshBuilder.Box(1f);
        renderer.AddBlendShape("Front", MeshBuilder.Box(new Vec3(2f, 1f, 1f)));
        renderer.AddBlendShape("Back", MeshBuilder.Box(new Vec3(1f, 2f, 1f)));
        // The indices follow the order of the AddBlendShape calls: 0 is the front and 1 the back.
        renderer.SetBlendShapeWeight(0, front);
        renderer.SetBlendShapeWeight(1, back);
        return renderer;
    }

    /// <summary>
    /// Front goes to X and back to Y, the same order as StartValues and CurrentValues, so the
    /// vectors can be compared directly.
    /// </summary>
    private static Vec2 Weights(SkinnedMeshRenderer renderer) => new(renderer.GetBlendShapeWeight(0), renderer.GetBlendShapeWeight(1));
}
