/*
 * Checks what Enemy does when it plays an animation, using a Bystander, which never changes state
 * by itself. The first test displaces the body model, plays a state and follows the model back to
 * its resting place. The second changes a clip's speed and checks the reported time and the wait
 * built on it. In both, the animator takes up the new state only when the next frame is stepped.
 */
using System.Collections;
using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>A person's animations: playing one brings the body model home, and the hit waits for the clip playing.</summary>
[Collection(ProcessWide.Name)]
public sealed class AnimationTests
{
    private static readonly Vec3 Spot = new(5f, 0f, -5f);
    private static readonly Vec3 Offset = new(0.8f, 0f, -0.4f);
    private static readonly Quat Turned = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2f);

    [Fact]
    public void Animate_plays_the_state_and_brings_the_model_back_within_half_a_second_whatever_the_state_machine_does()
    {
        using var game = Bystanders.StartedOnGround();
        var person = game.Spawn("Dancer", Spot);
        var model = person.ModelOf();
        model.SetLocalPositionAndRotation(Offset, Turned);

        person.Animate("Move");
        game.Step();
        Assert.Equal("Move", person.Animator.StateName());
        // The state is already playing after the first frame, but the model has not yet begun to
        // move back.
        Assert.Equal(Offset, model.LocalPosition);

        game.Step(10);
        // A blank state replaces the current one midway, to show that the return goes on when the
        // state machine switches.
        person.SetState(new State(person), debugShow: false);
        // The share is what is left of the offset. With X at 0.48 it is 0.48 / 0.8 = 0.6, and Z
        // must then be at -0.24, so the model comes back in a straight line.
        var share = model.LocalPosition.X / Offset.X;
        Assert.InRange(share, 0.5f, 0.9f);
        Assert.Equal(share, model.LocalPosition.Z / Offset.Z, 4);
        Assert.InRange(MathUtil.Angle(Quat.Identity, model.LocalRotation), 1f, 89f);

        game.RunFor(0.4f);
        // The comparison is exact, so the return has to end on zero and not merely come near it.
        Assert.Equal(Vec3.Zero, model.LocalPosition);
        Assert.Equal(Quat.Identity, model.LocalRotation);
    }

    [Fact]
    public void The_animation_time_is_the_playing_clips_length_times_its_speed_and_the_wait_lasts_that_long()
    {
        using var game = Bystanders.StartedOnGround();
        var person = game.Spawn("Hurt", Spot);
        person.Animator.Controller!.FindState("TakeDamage")!.Speed = 2f;

        person.Animate("TakeDamage");
        // Read before any frame runs, so it still gives the length of the clip that was playing
        // until now.
        var beforeTheAnimationStep = person.CurrentAnimationTime;
        game.Step();

        Assert.Equal(Support.People.ClipLength, beforeTheAnimationStep);
        Assert.Equal(2f * Support.People.TakeDamageLength, person.CurrentAnimationTime, 5);

        var waited = false;
        person.StartRoutine(Wait(person.WaitForCurrentAnimation, () => waited = true));
        // The wait is bracketed: a tenth of a second before its end it must still be running, and
        // a tenth after it must be over.
        game.RunFor(2f * Support.People.TakeDamageLength - 0.1f);
        Assert.False(waited);
        game.RunFor(0.2f);
        Assert.True(waited);
    }

    /// <summary>
    /// Turns a wait into a callback, which runs only once the routine resumes after the yield.
    /// </summary>
    private static IEnumerator Wait(WaitForSeconds wait, Action then)
    {
        yield return wait;
        then();
    }
}
