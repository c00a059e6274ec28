/*
 * Checks how SpacialMass pulls rigidbodies towards itself: the growth of its force, its start
 * delay, the distance at which it destroys bodies, and its special handling of the shark. The
 * scene tests start a game, place bodies with Body, enable a SpacialMass through Whirlpool and
 * then step frame by frame. Step counts matter, since a body's velocity is compared after a known
 * number of pulls.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Components;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

[Collection(ProcessWide.Name)]
public sealed class SpacialMassTests
{
    /// <summary>Where the whirlpool is: at the shark's height, so that every pull in these tests is level.</summary>
    private static readonly Vec3 Centre = new(0f, 0f, 0f);

    /// <summary>
    /// Growth is linear and then clamped: start 2, maximum 10 and duration 4 give 2 + 8 × 2 / 4 = 6
    /// after 2 s. A start of 12 is cut to 10, and one of -3 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 7f, 1f)]
    [InlineData(2f, 10f, 4f, 0f, 2f)]
    [InlineData(2f, 10f, 4f, 2f, 6f)]
    [InlineData(2f, 10f, 4f, 4f, 10f)]
    [InlineData(2f, 10f, 4f, 9f, 10f)]
    [InlineData(12f, 10f, 4f, 0f, 10f)]
    [InlineData(-3f, 10f, 4f, 0f, 0f)]
    public void The_pull_grows_from_its_start_to_its_maximum_and_stays_within_0_and_the_maximum(
        float start, float max, float duration, float elapsed, float expected)
    {
        var pull = new SpacialMass { _pullStartForce = start, _pullMaxForce = max, _pullMaxDuration = duration };

        Assert.Equal(expected, pull.PullForce(elapsed), 4);
    }

    [Fact]
    public void The_pull_begins_a_tenth_of_a_second_after_enabling_and_takes_in_bodies_created_under_a_watched_parent_at_once()
    {
        using var game = GameScene.Started();
        var parent = game.Scene.CreateObject("Drops").Transform;
        var early = Body(game, "Early", new Vec3(0f, 0f, 20f));
        var pull = Whirlpool(game, mass =>
        {
            mass._pullStartForce = 2f;
            mass._pullMaxForce = 10f;
            mass._pullMaxDuration = 4f;
            mass._disappearDistance = 1f;
            mass._dynamicallyCreatedObjectsParents = [parent];
        });

        game.Step(TestWorld.Frames(SpacialMass.StartDelay));
        // The delay's own frames leave the body at rest; the next step brings the first pull.
        Assert.Equal(Vec3.Zero, early.Velocity);
        game.Step();
        // One pull changes the velocity by the full force, not scaled by frame time or distance: 2
        // at 20 units here, 6 at 15 units below.
        AssertVelocity(new Vec3(0f, 0f, -2f), early);

        // The first pulling frame was the game clock's start for the growth: 2 s later it pulls with 6.
        game.Step(TestWorld.Frames(2f) - 1);
        // Created one frame before the check, so its velocity holds a single pull, while the early
        // body has been gathering speed all along.
        var late = Body(game, "Late", new Vec3(15f, 0f, 0f), parent);
        game.Step();
        AssertVelocity(new Vec3(-6f, 0f, 0f), late);
    }

    [Fact]
    public void A_body_closer_than_the_disappear_distance_is_destroyed_and_one_exactly_there_is_pulled()
    {
        using var game = GameScene.Started();
        // The two bodies sit on either side of the default limit, 9.9 and 10 units from the
        // centre.
        var inside = Body(game, "Inside", new Vec3(9.9f, 0f, 0f));
        var edge = Body(game, "Edge", new Vec3(0f, 0f, 10f));
        Whirlpool(game);

        // The extra frame is the first one that pulls, so the edge body shows exactly one default
        // pull of 1.
        game.Step(TestWorld.Frames(SpacialMass.StartDelay) + 1);

        Assert.False(inside.Exists);
        Assert.True(edge.Exists);
        AssertVelocity(new Vec3(0f, 0f, -1f), edge);
    }

    [Fact]
    public void The_shark_is_pulled_only_while_submerged_and_never_destroyed()
    {
        using var game = GameScene.Started();
        // One unit from the centre is far inside the distance at which other bodies are destroyed,
        // so surviving here shows the shark is exempt.
        game.Shark.Transform.Position = new Vec3(1f, 0f, 0f);
        // The game's shark is kinematic and would take no impulse at all: this one shows what it is given.
        var shark = game.Shark.GetComponent<Rigidbody>()!;
        shark.IsKinematic = false;
        shark.UseGravity = false;
        // The player layer has to be in the mask, or the shark would stay at rest whatever its
        // state.
        Whirlpool(game, mass => mass._pullableLayers = LayerMask.Of(GameLayers.Player, GameLayers.Ragdoll));
        game.Step(TestWorld.Frames(SpacialMass.StartDelay));

        // The delay is already over, so these three frames would show a pull if the air state let
        // one through.
        game.GameManager.SetPlayerStateToAir();
        game.Step(3);
        Assert.Equal(Vec3.Zero, shark.Velocity);

        game.GameManager.SetPlayerStateToSubmerged();
        game.Step();
        Assert.True(game.Shark.Exists);
        AssertVelocity(new Vec3(-1f, 0f, 0f), shark);
    }

    /// <summary>A body without gravity at rest on the pulled layer.</summary>
    private static Rigidbody Body(GameScene game, string name, Vec3 position, Transform? parent = null)
    {
        var body = game.Scene.CreateObject(name, parent);
        body.Layer = GameLayers.Ragdoll;
        body.Transform.Position = position;
        var rigidbody = body.AddComponent<Rigidbody>();
        // Without gravity, the pull alone accounts for the velocity the tests read.
        rigidbody.UseGravity = false;
        return rigidbody;
    }

    /// <summary>A whirlpool at <see cref="Centre"/> pulling the ragdoll layer with the defaults, switched on once
    /// <paramref name="configure"/> has set it.</summary>
    private static SpacialMass Whirlpool(GameScene game, Action<SpacialMass>? configure = null)
    {
        var whirlpool = game.Scene.CreateObject("Whirlpool");
        // Inactive while it is set up, because the delay counts from enabling and the component
        // should start with the configured values.
        whirlpool.SetActive(false);
        whirlpool.Transform.Position = Centre;
        var pull = whirlpool.AddComponent<SpacialMass>();
        pull._pullableLayers = LayerMask.Of(GameLayers.Ragdoll);
        // Runs after the default mask is set, so a test can replace the layers as well.
        configure?.Invoke(pull);
        whirlpool.SetActive(true);
        return pull;
    }

    /// <summary>
    /// Compares whole vectors, so a sideways drift fails as much as a wrong speed.
    /// </summary>
    private static void AssertVelocity(Vec3 expected, Rigidbody body) =>
        Assert.True(Vec3.Distance(expected, body.Velocity) < 1e-3f, $"{body.Name} moves at {body.Velocity}, not {expected}");
}
