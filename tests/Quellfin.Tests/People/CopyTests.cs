/*
 * Spawns two people from one template, changes only the first, and then reads the second and the
 * template to see that both still hold their starting values.
 */
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>People copied from one template, each with its own patrol, machine, health and parts.</summary>
[Collection(ProcessWide.Name)]
public sealed class CopyTests
{
    private static readonly Vec3 Left = new(-3f, 0f, 0f);
    private static readonly Vec3 Right = new(3f, 0f, 0f);

    [Fact]
    public void Two_copies_of_one_template_share_no_state_with_each_other_or_the_template()
    {
        using var game = Bystanders.StartedOnGround();
        var template = Support.People.Template<Bystander>("Twin");
        var one = game.Spawn(template, Left);
        var other = game.Spawn(template, Right);

        // Each of these calls touches a different piece of the first copy; its health goes from 1
        // to -2, so a shared value would show up in the checks on the second.
        one.SetState(new State(one), debugShow: false);
        one.ReduceHealth(3);
        one.EvaluateInvulnerability();
        one.ShowHealth(false);

        Assert.Null(other.State);
        Assert.Equal(1, other.Health);
        Assert.False(other.IsInvulnerable);
        // With no patrol given, a copy patrols its own spawn position. The template's list must
        // stay empty, or later copies would inherit the points of earlier ones.
        Assert.Equal([Left], one.PatrolPoints);
        Assert.Equal([Right], other.PatrolPoints);
        Assert.Equal(Right, other.GetNextPatrolPoint());
        Assert.Same(other.HealthBarOf(), other.MyHealthBar);
        Assert.DoesNotContain("ShowHide False", other.HealthBarOf().Calls);
        Assert.All(other.MyRagdollParts, part => Assert.True(part.Transform.IsChildOf(other.Transform)));

        var original = template.GetComponent<Bystander>()!;
        Assert.Null(original.State);
        Assert.Empty(original.PatrolPoints);
        Assert.Equal(1, original.Health);
    }
}
