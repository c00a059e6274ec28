/*
 * Checks a bystander's two ways of noticing the shark: a distance test that ignores height, and a
 * trigger that raises an event when the shark enters it. The first test moves the shark and asks
 * the person directly; the second moves a visitor into the person and reads the recorded events.
 */
using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>What a person knows of the shark: where it is, whether it is near, and whether it touched the person.</summary>
[Collection(ProcessWide.Name)]
public sealed class SensesTests
{
    private const float SenseRange = 3f;
    private static readonly Vec3 Spot = new(-5f, 0f, -5f);

    /// <summary>
    /// The limit itself counts as sensed. On the diagonal, 2.1 by 2.1 is about 2.97 and lies inside
    /// 3, while 2.2 by 2.2 is about 3.11 and lies outside; a shark 40 units overhead is at distance
    /// zero.
    /// </summary>
    [Theory]
    // The shark's offset from the person, and whether the person senses it.
    [InlineData(3f, 0f, 0f, true)]
    [InlineData(0f, 0f, -3f, true)]
    [InlineData(3.01f, 0f, 0f, false)]
    [InlineData(2.1f, 0f, 2.1f, true)]
    [InlineData(2.2f, 0f, 2.2f, false)]
    [InlineData(0f, 40f, 0f, true)]
    [InlineData(0f, -6f, 2.9f, true)]
    [InlineData(0f, 0.5f, 3.1f, false)]
    public void The_shark_is_sensed_within_the_sense_range_measured_across_the_ground(float x, float y, float z, bool sensed)
    {
        using var game = Bystanders.StartedOnGround();
        var template = Support.People.Template<Bystander>("Lookout");
        // Set on the template, before the spawn, because set-up copies the record's values into
        // the person.
        template.GetComponent<Bystander>()!._values = new EnemyBaseVariables { SenseRange = SenseRange };
        var person = game.Spawn(template, Spot);
        var shark = Spot + new Vec3(x, y, z);

        // No frame runs between this move and the checks, so both answers have to follow the
        // shark's present position.
        game.Shark.Transform.Position = shark;

        Assert.Equal(sensed, person.PlayerInSenseRange());
        // The reported position takes the person's own height, which is why the vertical offsets
        // above make no difference.
        Assert.Equal(shark with { Y = Spot.Y }, person.PlayerPos);
    }

    [Theory]
    [InlineData("Shark", true)]
    [InlineData("Driftwood", false)]
    public void Only_the_shark_entering_the_trigger_is_reported_with_the_person(string visitor, bool reported)
    {
        using var game = Bystanders.StartedOnGround();
        var driftwood = game.Scene.CreateObject("Driftwood");
        driftwood.Transform.Position = new Vec3(20f, 0f, 20f);
        driftwood.AddComponent<BoxCollider>();
        var person = game.Spawn("Swimmer", Spot);
        // A frame passes with the visitor still apart from the person, so the move that follows is
        // an entry into the trigger.
        game.Step();

        game.MoveInto(game.Object(visitor), person.SceneObject);
        game.Step();

        var touches = game.Events.Entries.Where(static e => e.Event == "PlayerCollidedEvent").ToList();
        Assert.Equal(reported ? [("PlayerCollidedEvent", (object?)person)] : [], touches);
    }
}
