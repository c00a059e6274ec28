/*
 * Throws nets in a running game scene and checks the chain from catch to hold to tear through the
 * event journal, the shark's movement state and the nets' own objects. Most tests throw through
 * the projectile manager's net record, from Hand to Spot, where the shark is, or to Elsewhere,
 * which misses it. The scene must be built with net values for that record to be there. A tap then
 * stands for the leap that tears the nets.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Scenes;

/// <summary>The game scene's wiring of nets: a catch holds the shark, a leap tears every net holding it.</summary>
[Collection(ProcessWide.Name)]
public sealed class NetWiringTests
{
    /// <summary>
    /// These must match the names the scene's journal writes, which are the boost, a dot and the
    /// event.
    /// </summary>
    private const string Applied = "Immobilized.ApplyBoostEvent";
    private const string Removed = "Immobilized.RemoveBoostEvent";
    private const string TouchEnded = "TouchEndedEvent";

    private static readonly Vec2 Centre = new(960f, 540f);
    private static readonly Vec3 Spot = new(6f, GameScene.SwimmingHeight, 2f);
    /// <summary>
    /// About 21 units from Spot, so a net thrown here does not reach the shark.
    /// </summary>
    private static readonly Vec3 Elsewhere = new(-12f, GameScene.SwimmingHeight, -9f);
    private static readonly Vec3 Hand = new(0f, GameScene.SwimmingHeight, 0f);

    [Fact]
    public void A_ranged_hunter_s_throw_and_the_net_s_catch_are_heard_on_the_net_s_source()
    {
        using var ground = new People.HuntingGround();
        var game = ground.Game;
        var sounds = game.Get<GameSoundEffects>();
        var hunter = ground.Spawn<RangedHunter>(new Vec3(0f, 0f, 0f));
        ground.PutSharkBeside(hunter, 3f);

        hunter.SpawnProjectile();
        // Taken before the flight, because the catch replaces the clip on the same source.
        var thrown = sounds._netSource.Clip;
        game.RunFor(Nets.FlightTime);

        Assert.Same(Content.NetThrowSound.Clip, thrown);
        Assert.Same(Content.NetCatchSound.Clip, sounds._netSource.Clip);
        Assert.True(game.Movement.CurrentlyImmobilized);
    }

    [Fact]
    public void A_net_that_catches_the_shark_holds_it()
    {
        using var game = Caught(out var nets);

        Assert.True(game.Movement.CurrentlyImmobilized);
        // Each net applies the boost for itself, so two nets give two events.
        Assert.Equal(nets.Count, game.Events.Count(Applied));
        Assert.Equal(0, game.Events.Count(Removed));
    }

    [Fact]
    public void A_leap_tears_every_net_holding_the_shark_lets_it_go_and_leaves_the_other_nets_alone()
    {
        using var game = Caught(out var holding);
        var record = game.Get<ProjectileManager>().Projectiles[Projectiles.Net];
        var missed = record.Throw(game.Scene, Hand, Elsewhere);
        game.Step();
        // Drops the two catches from the journal, so the list below holds only what the tap
        // causes.
        game.Events.Clear();

        Tap(game);

        // The order matters: the touch ends first, and the two removals follow from it, one for
        // each net.
        Assert.Equal([TouchEnded, Removed, Removed], game.Events.Names.Where(static e => e is TouchEnded or Removed or Applied));
        Assert.False(game.Movement.CurrentlyImmobilized);
        Assert.Equal(PlayerStates.InAir, game.GameManager.PlayerState);
        Assert.All(holding, static net => Assert.False(net.SceneObject.Exists));
        Assert.True(missed.SceneObject.Exists);
    }

    [Fact]
    public void A_tap_with_no_net_holding_the_shark_tears_nothing()
    {
        using var game = GameScene.Started(new GameSceneOptions { Nets = Nets.Values() });
        game.Shark.Transform.Position = Spot;
        var missed = game.Get<ProjectileManager>().Projectiles[Projectiles.Net].Throw(game.Scene, Hand, Elsewhere);
        // The same wait after which Caught has its nets holding, so a net aimed at the shark would
        // have caught it by now.
        game.RunFor(Nets.PeakTime + 0.1f);

        Tap(game);

        Assert.Equal(0, game.Events.Count(Removed));
        Assert.True(missed.SceneObject.Exists);
        Assert.Equal(PlayerStates.InAir, game.GameManager.PlayerState);
    }

    [Fact]
    public void A_net_that_catches_the_leaping_shark_lets_it_go_in_the_same_step()
    {
        using var game = GameScene.Started(new GameSceneOptions { Nets = Nets.Values() });
        game.Shark.Transform.Position = Spot;
        // Puts the shark in the air without a tap, so no lifted finger can be what tears the net.
        game.GameManager.SetPlayerStateToAir();
        var net = game.Get<ProjectileManager>().Projectiles[Projectiles.Net].Throw(game.Scene, Hand, Spot);

        var frames = 0;
        // Stops right after the step that brings the catch, so a removal in the journal must come
        // from that same step. The flight time bounds the wait if nothing is caught.
        while (game.Events.Count(Applied) == 0 && frames++ < TestWorld.Frames(Nets.FlightTime))
            game.Step();

        Assert.Equal([Applied, Removed], game.Events.Names.Where(static e => e is Applied or Removed));
        Assert.False(game.Movement.CurrentlyImmobilized);
        Assert.False(net.SceneObject.Exists);
    }

    /// <summary>A game scene that knows the net, with two nets holding the shark at <see cref="Spot"/>.</summary>
    private static GameScene Caught(out List<Projectile> nets)
    {
        var game = GameScene.Started(new GameSceneOptions { Nets = Nets.Values() });
        game.Shark.Transform.Position = Spot;
        var record = game.Get<ProjectileManager>().Projectiles[Projectiles.Net];
        // Both nets are thrown at the same spot before a frame runs, so they reach the shark
        // together.
        nets = [record.Throw(game.Scene, Hand, Spot), record.Throw(game.Scene, Hand, Spot)];
        game.RunFor(Nets.PeakTime + 0.1f);
        // The caller owns the game and must dispose it.
        return game;
    }

    /// <summary>A press and a lift on the play area: the lift is the leap.</summary>
    private static void Tap(GameScene game)
    {
        game.Fingers.Press(0, Centre);
        game.Step();
        game.Fingers.Release(0);
        game.Step();
    }
}
