/*
 * Plays the started game scene through its outer edges, scripted fingers, hub events and boost
 * calls, and checks that the managers behind them react together. Each test reads values at chosen
 * moments into locals, lets more time run, and asserts at the end. The waits must outlast the
 * leap, the boost and the screen effect's fade, because the expected weights are exactly 0 or 1.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.PlayerBoosts;
using Quellfin.Tests.People;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Scenes;

/// <summary>The game scene's wiring, driven from the outside: fingers, deaths and nets.</summary>
[Collection(ProcessWide.Name)]
public sealed class GameSceneWiringTests
{
    private static readonly Vec2 Centre = new(960f, 540f);

    [Fact]
    public void A_drag_steers_the_shark_the_way_the_camera_faces_and_the_lift_leaps_it_back_to_where_it_took_off()
    {
        using var game = GameScene.Started();
        var shark = game.Shark.Transform;
        var start = shark.Position;

        game.Fingers.Press(0, Centre);
        game.Step();
        // A push of the joystick's full range, 100 pixels straight up, asks for full speed
        // forward.
        game.Fingers.MoveTo(0, Centre + new Vec2(0f, GameScene.JoystickRange));
        game.Step(25);
        // The following camera sits above the shark, so the vertical part of its view is dropped
        // before comparing it with the swim.
        var cameraForward = game.GameManager.MainCamera!.Transform.Forward with { Y = 0f };
        var swum = shark.Position - start;
        var takeOff = shark.Position;
        game.Fingers.Release(0);
        game.Step();
        // Read one frame after the lift, because the 0.9 seconds run next bring the shark down
        // again.
        var stateAfterLift = game.GameManager.PlayerState;
        game.RunFor(GameScene.LeapDuration + 0.1f);

        // A dot product of unit vectors above 0.95 allows about 18 degrees between them.
        Assert.True(Vec3.Dot(Vec3.Normalize(swum), Vec3.Normalize(cameraForward)) > 0.95f, $"swam {swum}, camera faces {cameraForward}");
        Assert.Equal(PlayerStates.InAir, stateAfterLift);
        Assert.Equal(PlayerStates.Submerged, game.GameManager.PlayerState);
        Assert.Equal(takeOff, shark.Position);
    }

    [Fact]
    public void Three_deaths_start_the_frenzy_which_speeds_the_shark_and_tints_the_screen_until_it_ends()
    {
        using var game = GameScene.Started();
        var movement = game.Movement;
        var hub = game.GameManager.EventManager;
        var person = game.Spawn("Person", Vec3.Zero);

        // The deaths are only reported to the hub, so the same person can serve for all three.
        for (var death = 0; death < 3; death++)
            hub.InvokeEnemyDiedEvent(person);
        var boostingAtOnce = movement.CurrentlyBoosting;
        game.RunFor(1.1f);
        var tint = Volume(game, Boosts.FeedingFrenzy).Weight;
        // This wait starts 1.1 seconds into the frenzy, so it covers the rest of the duration and
        // leaves over a second for the tint to fade.
        game.RunFor(game.Get<FeedingFrenzy>().Duration + 1.1f);

        Assert.True(boostingAtOnce);
        Assert.Equal(1f, tint);
        Assert.False(movement.CurrentlyBoosting);
        Assert.Equal(0f, Volume(game, Boosts.FeedingFrenzy).Weight);
    }

    [Fact]
    public void A_net_holds_the_shark_and_shows_on_screen_until_it_breaks()
    {
        using var game = GameScene.Started();
        var net = game.Get<Immobilized>();

        net.ApplyBoost();
        game.RunFor(1.1f);
        var held = (game.Movement.CurrentlyImmobilized, Volume(game, Boosts.Immobilized).Weight);
        net.RemoveBoost();
        game.RunFor(1.1f);

        Assert.Equal((true, 1f), held);
        Assert.False(game.Movement.CurrentlyImmobilized);
        Assert.Equal(0f, Volume(game, Boosts.Immobilized).Weight);
    }

    private static PostProcessVolume Volume(GameScene game, Boosts boost) => game.Get<PostProccessManager>()._postProccessEffects[boost];
}
