/*
 * Checks what a spawned person looks like once its set-up has run, and two calls that change it
 * afterwards, ShowHealth and SetState. Most tests prepare a template first, by giving it a value
 * record, a scale or a loose body part, then spawn it and compare the person's fields, agent,
 * marker and health bar with what was prepared. The order matters: set-up reads the template's
 * values at the spawn, so they must be in place before it.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>The set-up every kind of person shares, and the base values it copies from its kind's record.</summary>
[Collection(ProcessWide.Name)]
public sealed class SetUpTests
{
    private static readonly Vec3 Spot = new(-5f, 0f, 5f);

    [Fact]
    public void Base_values_come_from_the_record_and_tune_the_agent_and_the_health_bar()
    {
        using var game = Bystanders.StartedOnGround();
        var template = Support.People.Template<Bystander>("Tuned");
        // The numbers differ from one another except for the two 2s, so most mix-ups between
        // fields would show in the comparison below.
        template.GetComponent<Bystander>()!._values = new EnemyBaseVariables
        {
            Health = 4,
            Damage = 2,
            MovementSpeed = 7f,
            RotationSpeed = 300f,
            SenseRange = 5f,
            IdleDuration = 2f,
            DeaggroDuration = 6f,
            Color = Rgba.Red,
        };

        var person = game.Spawn(template, Spot);

        Assert.Equal(
            (4, 2, 7f, 300f, 5f, 2f, 6f, Rgba.Red),
            (person.Health, person.Damage, person.MovementSpeed, person.RotationSpeed, person.SenseRange, person.IdleDuration,
                person.DeaggroDuration, person.Color));
        // The movement speed of 7 serves as both speed and acceleration. The stopping distance of
        // 0.01 has no counterpart in the record.
        Assert.Equal((7f, 7f, 300f, 0.01f), (person.NavAgent.Speed, person.NavAgent.Acceleration, person.NavAgent.AngularSpeed, person.NavAgent.StoppingDistance));
        // The list is compared in order: the bar is shown first and given its maximum afterwards,
        // with nothing else called during set-up.
        Assert.Equal(["ShowHide True", "SetMaxHealth 4"], person.HealthBarOf().Calls);
    }

    /// <summary>
    /// The width is twice the range times the scale, as the range is a radius: 2 x 3 x 2 = 12 and 2
    /// x 4 x 0.5 = 4. The height is a thousandth of the width.
    /// </summary>
    [Theory]
    // The person's scale, its sense range, and the marker's expected width and height.
    [InlineData(2f, 3f, 12f, 0.012f)]
    [InlineData(1f, 1f, 2f, 0.002f)]
    [InlineData(0.5f, 4f, 4f, 0.004f)]
    public void The_sense_marker_spans_the_sense_range_times_the_persons_scale(float scale, float senseRange, float width, float height)
    {
        using var game = Bystanders.StartedOnGround();
        var template = Support.People.Template<Bystander>("Marked");
        template.Transform.LocalScale = new Vec3(scale);
        template.GetComponent<Bystander>()!._values = new EnemyBaseVariables { SenseRange = senseRange };

        var marker = game.Spawn(template, Spot).Transform.Find(Support.People.SenseMarker)!;

        Assert.Equal(width, marker.LocalScale.X, 4);
        // Compared to six decimals, since heights as small as 0.002 would hardly be told apart at
        // four.
        Assert.Equal(height, marker.LocalScale.Y, 6);
        Assert.Equal(width, marker.LocalScale.Z, 4);
    }

    [Fact]
    public void Set_up_finds_the_persons_parts_and_holds_its_limp_body_still()
    {
        using var game = Bystanders.StartedOnGround();
        var template = Support.People.Template<Bystander>("Limp");
        // The head starts out free to move, so the check that it is kinematic passes only if
        // set-up changes it.
        template.Transform.FindDeep("Head")!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = false;

        var person = game.Spawn(template, Spot);

        Assert.Equal(["Hips", "Head"], person.MyRagdollParts.Select(static part => part.Name));
        Assert.All(person.MyRagdollParts, static part => Assert.True(part.IsKinematic));
        // False for the joined condition means that both the body and its collider are switched
        // off on each part.
        Assert.All(person.MyRagdollParts, static part => Assert.False(part.Enabled || part.SceneObject.GetComponent<Collider>()!.Enabled));
        // The animator sits on the model while the collider sits on the person's own object, so
        // the two lookups must not be swapped.
        Assert.Same(person.ModelOf().SceneObject, person.Animator.SceneObject);
        Assert.Same(person.SceneObject, person.MyCollider.SceneObject);
        Assert.Same(person.HealthBarOf(), person.MyHealthBar);
        Assert.Same(game.GameManager, person.GameManager);
        Assert.Equal(AllNpcs.Null, person.NpcType);
        // Set-up alone enters no state; a bystander has none until SetState is called.
        Assert.Null(person.State);
    }

    [Fact]
    public void Hiding_the_health_bar_hides_it_at_once()
    {
        using var game = Bystanders.StartedOnGround();
        var person = game.Spawn("Shy", Spot);

        person.ShowHealth(false);

        Assert.False(person.ShowHP);
        // Only the last call is read, because set-up has already logged its own calls to the bar.
        Assert.Equal("ShowHide False", person.HealthBarOf().Calls[^1]);
    }

    /// <summary>
    /// The middle row still switches state but leaves the text empty. In the last row there is no
    /// text object, so the null-conditional read gives null, and the switch must work without it.
    /// </summary>
    [Theory]
    // Whether the person has a debug text, whether the switch asks to show the state, and what the text then says.
    [InlineData(true, true, "Chase")]
    [InlineData(true, false, "")]
    [InlineData(false, true, null)]
    public void A_switch_shows_the_states_name_only_when_asked_and_only_where_there_is_a_debug_text(bool withDebugText, bool debugShow, string? shown)
    {
        using var game = Bystanders.StartedOnGround();
        var person = game.Spawn(Support.People.Template<Bystander>("Debugged", withDebugText), Spot);
        var chase = new NamedState(person, "Chase");

        person.SetState(chase, debugShow);

        Assert.Same(chase, person.State);
        Assert.Equal(shown, person.DebugText?.Content);
    }

    /// <summary>
    /// Overrides the name alone, which is the part of the state that the debug text shows.
    /// </summary>
    private sealed class NamedState(Enemy owner, string name) : State(owner)
    {
        public override string Name => name;
    }
}
