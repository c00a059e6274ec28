/*
 * Runs a jump and a death through a started scene and checks that the effects follow without the
 * test calling any placer itself. The landing test waits for the landing event, then reads the
 * broken props and the raised ground. The death test changes a person's state and reads the splash
 * at once.
 */
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Effects;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.People;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

/// <summary>
/// The world's effects through the game scene's wiring: a landing raises the ground break under the shark
/// and breaks the props around it; a death splashes.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class LandingAndDeathTests
{
    [Fact]
    public void A_landing_breaks_the_props_around_the_shark_and_raises_the_ground_break_under_it()
    {
        // The crate is about 2.24 from the shark and breaks; the umbrella, 6 away, must stay
        // whole.
        using var game = PropLevel.Started(
            (CrateTemplate.Build(), PropLevel.Shark + new Vec3(2f, 0f, 1f)),
            (UmbrellaTemplate.Build(), PropLevel.Shark + new Vec3(-6f, 0f, 0f)));
        var ground = game.Get<GroundBreakPositioner>();
        var takeOff = game.Shark.Transform.Position;

        game.Movement.Jump();
        var frames = 0;
        // At most 100 frames are waited, so a missing landing ends in a failed check and not an
        // endless loop.
        while (game.Events.Count("PlayerLandedEvent") == 0 && frames++ < 100)
            game.Step();
        var brokenAtLanding = game.Broken();
        // A tenth of a second covers the rise, so the effect now stands at its peak.
        game.RunFor(0.1f);

        Assert.Equal(["Crate 1"], brokenAtLanding);
        Assert.Equal(new Vec3(takeOff.X, GroundBreakEffect.PeakHeight, takeOff.Z), ground.Transform.Position);
        Assert.True(ground.GetComponent<ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void With_gore_on_a_death_splashes_at_the_dead_person_in_its_colour()
    {
        using var game = Support.People.Started(static _ => { }, new GameSceneOptions
        {
            LevelCount = 1,
        });
        game.GameManager.GoreOn = true;
        var splash = game.Get<BloodSplashPositioner>();
        var template = Support.People.Template<Bystander>("Bather");
        template.GetComponent<Bystander>()!._values = new EnemyBaseVariables { Health = 1, Color = new Rgba(0.8f, 0.08f, 0.1f) };
        var person = game.Spawn(template, new Vec3(-2f, 0f, 6f));
        var diedAt = person.Transform.Position;

        // No step follows: the splash must be placed, coloured and playing by the time this call
        // returns.
        person.SetState(new Death(person), debugShow: false);

        Assert.Equal(diedAt + new Vec3(0f, 1f, 0f), splash.Transform.Position);
        Assert.Equal(new Rgba(0.8f, 0.08f, 0.1f), splash.GetComponent<ParticleEffect>()!.Main.StartColor);
        Assert.True(splash.GetComponent<ParticleEffect>()!.IsPlaying);
    }
}
