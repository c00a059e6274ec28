/*
 * Checks the health arithmetic and the invulnerability timer directly on a bare person, without
 * the shark or its collisions. Health is given through the template before spawning, and the timer
 * is followed by running game time.
 */
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>A person's health and its invulnerability window.</summary>
[Collection(ProcessWide.Name)]
public sealed class HealthTests
{
    private static readonly Vec3 Spot = new(0f, 0f, -8f);

    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 5, -3)]
    public void Reducing_health_has_no_floor_and_answers_the_new_health(int health, int damage, int left)
    {
        using var game = Bystanders.StartedOnGround();
        var template = Support.People.Template<Bystander>("Target");
        // Set on the template before the spawn, since the person takes its starting health from
        // these values when it is created.
        template.GetComponent<Bystander>()!._values = new EnemyBaseVariables { Health = health };
        var person = game.Spawn(template, Spot);

        Assert.Equal(left, person.ReduceHealth(damage));
        Assert.Equal(left, person.Health);
    }

    [Fact]
    public void Invulnerability_lasts_one_second_across_switches_of_state()
    {
        using var game = Bystanders.StartedOnGround();
        var person = game.Spawn("Target", Spot);

        person.EvaluateInvulnerability();
        // A new state is entered at the start and again at 0.9 seconds. The window must neither
        // close nor start over: a restart at 0.9 would leave the person invulnerable at the last
        // check, at 1.1 seconds.
        person.SetState(new State(person), debugShow: false);
        Assert.True(person.IsInvulnerable);

        game.RunFor(0.9f);
        person.SetState(new State(person), debugShow: false);
        Assert.True(person.IsInvulnerable);

        game.RunFor(0.2f);
        Assert.False(person.IsInvulnerable);
    }
}
