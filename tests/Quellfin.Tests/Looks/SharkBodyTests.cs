/*
 * Builds sharks with SharkBody and checks their animation states, their poses and how far they
 * rise above the water. The Shark helper places a body in the world's scene, creating that scene
 * on the first call, and returns its animator. Tests then play a state, let time run and read the
 * pose back through Opening, the angle of the jaw, or Top, the highest point of a part. Angles are
 * in degrees.
 */
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Looks;

/// <summary>The shark's body: the states the game plays, where each leads, copies that move on their own, and what shows above the water.</summary>
[Collection(ProcessWide.Name)]
public sealed class SharkBodyTests
{
    /// <summary>
    /// A clip that does not loop either leads on to Swim or, for Die, leads nowhere, so that a dead
    /// shark stays dead. Swim is also the state a new animator starts in.
    /// </summary>
    [Theory]
    [InlineData("Swim", true, null)]
    [InlineData("Jump", false, "Swim")]
    [InlineData("Bite", false, "Swim")]
    [InlineData("Die", false, null)]
    public void Every_state_the_game_plays_exists_and_loops_or_leads_on_as_it_should(string name, bool loops, string? next)
    {
        using var world = new TestWorld();
        var animator = Shark(world, "Shark", Vec3.Zero);

        var state = animator.Controller!.FindState(name);
        Assert.NotNull(state);
        Assert.Equal(loops, state.Clip.Loop);
        Assert.Equal(next, state.NextState);
        Assert.Equal("Swim", animator.Controller.DefaultState!.Name);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Bite")]
    [InlineData("Die")]
    public void Every_clip_moves_parts_that_exist_and_jump_and_bite_end_swimming_with_the_mouth_shut(string name)
    {
        using var world = new TestWorld();
        var animator = Shark(world, "Shark", Vec3.Zero);
        var jaw = animator.Transform.Find("Jaw")!;

        animator.Play(name);
        // The extra half second lets a clip that plays once run out and hand over to its next
        // state before the checks.
        world.RunFor(animator.Controller!.FindState(name)!.Clip.Length + 0.5f);

        // Missing parts are looked for through the log: any entry at warning level or above during
        // the run fails the test.
        Assert.Empty(world.Entries.Where(static e => e.Level >= LogLevel.Warning).Select(static e => e.Message));
        if (name == "Die")
        {
            Assert.Equal("Die", animator.CurrentState!.Name);
            // The shark's own up direction must point down. A Y below -0.9 allows about 26 degrees
            // of tilt from fully upside down.
            Assert.True(Vec3.Transform(Vec3.UnitY, animator.Transform.LocalRotation).Y < -0.9f, "the dead shark is not belly up");
        }
        else
        {
            Assert.Equal("Swim", animator.CurrentState!.Name);
            // The last argument is the tolerance, so the mouth may still be open by one degree.
            Assert.Equal(0f, Opening(jaw), 1f);
        }
    }

    [Fact]
    public void Two_sharks_animate_on_their_own()
    {
        using var world = new TestWorld();
        var biting = Shark(world, "Biting", Vec3.Zero);
        var swimming = Shark(world, "Swimming", new Vec3(5f, 0f, 0f));
        world.Step();

        biting.Play("Bite");
        // The wait is short enough that the bite is still playing, with the mouth well open, when
        // the two sharks are compared. Were their state or parts shared, the swimming one would
        // open its mouth too.
        world.RunFor(0.15f);

        Assert.Equal("Bite", biting.CurrentState!.Name);
        Assert.Equal("Swim", swimming.CurrentState!.Name);
        Assert.True(Opening(biting.Transform.Find("Jaw")!) > 20f, "the biting shark's mouth is shut");
        Assert.Equal(0f, Opening(swimming.Transform.Find("Jaw")!), 1f);

        // The swimming shark's tail keeps beating.
        var tail = swimming.Transform.Find("Tail")!;
        var before = tail.LocalRotation;
        world.RunFor(0.2f);
        Assert.True(MathUtil.Angle(before, tail.LocalRotation) > 5f, "the tail does not beat");
    }

    [Fact]
    public void Through_a_whole_beat_the_dorsal_fin_and_the_back_stand_out_of_the_water()
    {
        using var world = new TestWorld();
        var animator = Shark(world, "Shark", Vec3.Zero);
        // Each frame is checked, not just the last, because the body moves throughout the beat and
        // could dip at any moment of it. A longer swim clip needs a longer run here.
        for (var frame = 0; frame < TestWorld.Frames(0.7f); frame++)
        {
            world.Step();
            Assert.True(Top(animator.Transform.Find("Dorsal Fin")!) > LevelMap.WaterHeight + 0.5f, "the dorsal fin is under water");
            Assert.True(Top(animator.Transform.Find("Torso")!) > LevelMap.WaterHeight + 0.1f, "the back is under water");
        }
    }

    private static Animator Shark(TestWorld world, string name, Vec3 position)
    {
        // A second shark joins the scene the first one created, so both live in the same world.
        var scene = world.Host.Scene ?? world.Load("Sea", static _ => { });
        var shark = scene.CreateObject(name);
        shark.Transform.Position = position;
        return SharkBody.Build(scene, shark.Transform).GetComponent<Animator>()!;
    }

    private static float Opening(Transform jaw) => MathUtil.Angle(Quat.Identity, jaw.LocalRotation);

    /// <summary>
    /// Takes each vertex through the part's current pose into world space, so the result follows
    /// the animation. A mesh without vertices gives the lowest float and fails any check for
    /// height.
    /// </summary>
    private static float Top(Transform part)
    {
        var mesh = part.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var top = float.MinValue;
        foreach (var vertex in mesh.Vertices)
            top = MathF.Max(top, part.TransformPoint(vertex).Y);
        return top;
    }
}
