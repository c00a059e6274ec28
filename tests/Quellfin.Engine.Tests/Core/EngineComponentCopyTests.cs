/*
 * Checks that copies of a template with physics, a trigger counter and an animator each run with
 * state of their own. A helper builds the template outside any scene; the test places two copies
 * above a ground box, starts another animation on one and steps the host. It then compares
 * positions, trigger counts and clips between the copies and looks at the template once more.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Core;

/// <summary>The game builds people, coins and props from templates: copies of engine components must run on their own.</summary>
public class EngineComponentCopyTests
{
    private sealed class TriggerCounter : Behaviour
    {
        public int Entered;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }

    private static SceneObject BallTemplate()
    {
        var template = new SceneObject("Ball");
        template.AddComponent<Rigidbody>().Mass = 2f;
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<TriggerCounter>();

        var body = new SceneObject("Body");
        body.Transform.SetParent(template.Transform, worldPositionStays: false);
        // The curve addresses its target by child name, so in a copy it must reach that copy's own
        // Body.
        var spin = new AnimationClip("Spin", loop: true) { Length = 1f }
            .SetLinearCurve("Body", "LocalEulerAngles.y", (0f, 0f), (1f, 360f));
        var controller = new AnimatorController();
        controller.AddState("Idle", new AnimationClip("Idle") { Length = 1f });
        controller.AddState("Spin", spin);
        template.AddComponent<Animator>().Controller = controller;
        return template;
    }

    [Fact]
    public void Copies_of_a_template_with_a_body_a_collider_and_an_animator_fall_sense_and_animate_on_their_own()
    {
        using var test = new TestHost();
        var ground = test.Scene.CreateObject("Ground");
        // A box one unit high centred at -0.5 has its top at 0, so a ball of radius 0.5 comes to
        // rest with its centre at 0.5.
        ground.Transform.Position = new Vec3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vec3(40, 1, 40);
        var pad = test.Scene.CreateObject("Pad");
        pad.Transform.Position = new Vec3(5, 0.5f, 0);
        var padCollider = pad.AddComponent<BoxCollider>();
        padCollider.Size = new Vec3(2, 1, 2);
        // As a trigger the pad notices the ball but does not hold it up; a solid pad would stop it
        // at 1.5 instead of 0.5.
        padCollider.IsTrigger = true;

        var template = BallTemplate();
        var onPad = test.Scene.Instantiate(template, new Vec3(5, 4, 0), Quat.Identity);
        var offPad = test.Scene.Instantiate(template, new Vec3(-5, 8, 0), Quat.Identity);
        // Only this copy leaves the first state, so a shared animator state would show in the
        // other.
        offPad.GetComponent<Animator>()!.Play("Spin");

        test.Step(150);

        Assert.Equal(0.5f, onPad.Transform.Position.Y, 0.05f);
        Assert.Equal(0.5f, offPad.Transform.Position.Y, 0.05f);
        Assert.Equal(-5f, offPad.Transform.Position.X, 0.05f);
        Assert.Equal(1, onPad.GetComponent<TriggerCounter>()!.Entered);
        Assert.Equal(0, offPad.GetComponent<TriggerCounter>()!.Entered);
        Assert.Equal("Idle", onPad.GetComponent<Animator>()!.CurrentClip!.Name);
        Assert.Equal("Spin", offPad.GetComponent<Animator>()!.CurrentClip!.Name);
        Assert.NotEqual(0f, offPad.Transform.Find("Body")!.LocalEulerAngles.Y);
        Assert.Equal(Vec3.Zero, template.Transform.Position);
        Assert.Equal(2f, offPad.GetComponent<Rigidbody>()!.Mass);
    }
}
