/*
 * Checks timing, place and colour of the world's effects by stepping a started scene frame by
 * frame and reading the engine's particle state. Most tests follow one path: start a scene, set
 * the gore option and a person's colour, ask the placer for a splash, step once so that particles
 * exist, then inspect them. The ground break test samples a whole run instead, and the coin
 * sparkle is examined as built, without a scene. Sharing one xUnit collection keeps these scenes
 * from running in parallel with the other classes of that collection.
 */
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.MetaClasses.Effects;
using Quellfin.Tests.People;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

/// <summary>The ground break under the shark and the splash at a person.</summary>
[Collection(ProcessWide.Name)]
public sealed class EffectPlacerTests
{
    private static readonly Vec3 SharkSpot = new(3f, GameScene.SwimmingHeight, -2f);

    [Fact]
    public void With_the_defaults_the_ground_break_rises_for_a_tenth_holds_for_nine_tenths_and_sinks_for_a_tenth()
    {
        using var game = GameScene.Started(new GameSceneOptions { LevelCount = 1, BuildFirst = AddGroundBreak });
        var effect = game.Get<GroundBreakPositioner>();
        var particles = effect.GetComponent<ParticleEffect>()!;
        // The shark must stand at the spot before the call, because the placer takes its place
        // from the shark at that moment.
        game.Shark.Transform.Position = SharkSpot;

        effect.PlayGroundShatterEffect();
        // Where the shark goes next changes nothing.
        game.Shark.Transform.Position = new Vec3(-8f, 0f, 8f);
        // The first entries are taken before any step, so index n in both lists is the state after
        // n frames.
        var heights = new List<float> { effect.Transform.Position.Y };
        var playing = new List<bool> { particles.IsPlaying };
        var places = new HashSet<Vec2> { Horizontal(effect.Transform.Position) };
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            heights.Add(MathF.Round(effect.Transform.Position.Y, 4));
            playing.Add(particles.IsPlaying);
            places.Add(Horizontal(effect.Transform.Position));
        }

        // At 0.02 s a frame, 0.5 units in 0.1 s is 0.1 a frame. The peak of 2.1 is first reached
        // at index 5 and last seen at index 50, which is 45 frames or 0.9 s. Index 55 is back at
        // 1.6, and 5 + 46 + 4 + 6 gives the 61 samples.
        float[] rise = [1.6f, 1.7f, 1.8f, 1.9f, 2f];
        float[] sink = [2f, 1.9f, 1.8f, 1.7f];
        Assert.Equal([.. rise, .. Enumerable.Repeat(2.1f, 46), .. sink, .. Enumerable.Repeat(1.6f, 6)], heights);
        // The particles start in the frame that reaches the peak, not when the rise begins.
        Assert.Equal(5, playing.IndexOf(true));
        // A set with one entry proves that the effect never moved sideways, even though the shark
        // left.
        Assert.Equal([Horizontal(SharkSpot)], places);
    }

    [Fact]
    public void With_gore_on_a_splash_plays_in_the_persons_colour_above_the_person()
    {
        // The Support prefix is needed because a bare People would name the namespace
        // Quellfin.Tests.People here, not the helper class.
        using var game = Support.People.Started(static _ => { }, new GameSceneOptions
        {
            LevelCount = 1,
        });
        game.GameManager.GoreOn = true;
        var template = Support.People.Template<Bystander>("Bather");
        // The colour goes on the template before the spawn, so the person made from it carries it
        // from the start.
        template.GetComponent<Bystander>()!._values = new MetaClasses.Enemies.EnemyBaseVariables { Health = 1, Color = Rgba.Red };
        var person = game.Spawn(template, new Vec3(4f, 0f, 2f));
        var splash = game.Get<BloodSplashPositioner>();
        var effects = splash.GetComponentsInChildren<ParticleEffect>();

        splash.SplashBlood(person);
        game.Step();

        Assert.Equal(new Vec3(4f, 1f, 2f), splash.Transform.Position);
        Assert.Equal(Rgba.Red, effects[0].Main.StartColor);
        // A count above zero is checked first, since Assert.All passes on an empty set and would
        // hide a splash without particles.
        Assert.All(effects, static effect => Assert.True(effect.ParticleCount > 0));
        Assert.All(effects[0].Particles.ToArray(), static particle =>
        {
            Assert.Equal(Rgba.Red, particle.StartColor);
            Assert.True(Vec3.Distance(particle.Position, new Vec3(4f, 1f, 2f)) < 1f);
        });
    }

    [Fact]
    public void With_gore_on_each_splash_takes_the_colour_of_its_own_person()
    {
        using var game = Support.People.Started(static _ => { }, new GameSceneOptions
        {
            LevelCount = 1,
        });
        game.GameManager.GoreOn = true;
        var green = new Rgba(0.1f, 0.8f, 0.2f);
        var template = Support.People.Template<Bystander>("Hunter");
        template.GetComponent<Bystander>()!._values = new MetaClasses.Enemies.EnemyBaseVariables { Health = 1, Color = green };
        var first = game.Spawn(template, new Vec3(-3f, 0f, 0f));
        var splash = game.Get<BloodSplashPositioner>();
        var blood = splash.GetComponent<ParticleEffect>()!;

        splash.SplashBlood(first);
        game.Step();
        // ToArray fixes the colours now, before the run below lets these particles die.
        var firstColours = blood.Particles.ToArray().Select(static p => p.StartColor).Distinct().ToArray();
        // Past the first splash's longest drop.
        game.RunFor(1.5f);
        var bather = game.Spawn("Bather", new Vec3(6f, 0f, 1f));
        splash.SplashBlood(bather);
        game.Step();

        Assert.Equal([green], firstColours);
        // The second person must really be white, or the next check would not tell its colour from
        // a leftover of the first.
        Assert.Equal(Rgba.White, bather.Color);
        Assert.All(blood.Particles.ToArray(), static particle => Assert.Equal(Rgba.White, particle.StartColor));
        Assert.Equal(new Vec3(6f, 1f, 1f), splash.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_gore_off_the_splash_is_water_and_nothing_red_and_the_option_is_read_at_each_splash(bool goreOnBefore)
    {
        using var game = Support.People.Started(static _ => { }, new GameSceneOptions
        {
            LevelCount = 1,
        });
        var template = Support.People.Template<Bystander>("Bather");
        template.GetComponent<Bystander>()!._values = new MetaClasses.Enemies.EnemyBaseVariables { Health = 1, Color = Rgba.Red };
        var person = game.Spawn(template, new Vec3(4f, 0f, 2f));
        var splash = game.Get<BloodSplashPositioner>();
        if (goreOnBefore)
        {
            // A red splash first, then the option is switched off: the next splash must not stay red.
            game.GameManager.GoreOn = true;
            splash.SplashBlood(person);
            game.RunFor(1.5f);
        }

        game.GameManager.GoreOn = false;
        splash.SplashBlood(person);
        game.Step();

        // The effects are read after the second splash, so both cases of the theory judge the same
        // final state.
        var effects = splash.GetComponentsInChildren<ParticleEffect>();
        Assert.Equal(splash._waterColor, effects[0].Main.StartColor);
        Assert.All(effects, static effect =>
        {
            Assert.True(effect.ParticleCount > 0);
            Assert.All(effect.Particles.ToArray(), static particle =>
            {
                // Water: white or blue, never warmer than it is blue.
                Assert.True(particle.StartColor.B >= 0.9f, $"{particle.StartColor}");
                // White passes because red equals blue at 1, while pure red already fails the blue
                // limit above.
                Assert.True(particle.StartColor.R <= particle.StartColor.B, $"{particle.StartColor}");
                // The current colour is tested besides the start colour, so a tint applied after
                // emission is caught as well.
                Assert.True(particle.Color.R <= particle.Color.B, $"{particle.Color}");
            });
        });
    }

    [Fact]
    public void The_splash_drops_are_many_and_stay_readable_from_the_game_camera_for_most_of_their_life()
    {
        using var game = Support.People.Started(static _ => { }, new GameSceneOptions
        {
            LevelCount = 1,
        });
        var person = game.Spawn("Bather", new Vec3(0f, 0f, 0f));
        var splash = game.Get<BloodSplashPositioner>();
        var drops = splash.GetComponent<ParticleEffect>()!;

        splash.SplashBlood(person);
        game.Step();
        Assert.True(drops.ParticleCount >= 50, $"{drops.ParticleCount} drops");
        var rose = false;
        var checkedYoung = 0;
        // The loop ends when the last drop is gone, or after 90 frames.
        for (var frame = 0; frame < 90 && drops.ParticleCount > 0; frame++)
        {
            foreach (var drop in drops.Particles)
            {
                // One drop that is still climbing while 0.3 above the splash is enough. This comes
                // before the age test, so old drops count too.
                rose |= drop.Velocity.Y > 0f && drop.Position.Y > splash.Transform.Position.Y + 0.3f;
                // The last 30 percent of a drop's life is exempt, which leaves it free to shrink
                // away.
                if (drop.Age > 0.7f * drop.Lifetime)
                    continue;
                checkedYoung++;
                // About a dozen pixels in the 720-line window from the camera's distance.
                Assert.True(drop.Size >= ReadableSize, $"size {drop.Size} at {drop.Age / drop.Lifetime:P0} of its life");
            }
            game.Step();
        }

        // Fifty drops seen young for just over 20 frames pass this; it fails if the loop hardly
        // checked anything.
        Assert.True(checkedYoung > 1000, $"{checkedYoung} drop frames checked");
        Assert.True(rose, "the drops arc up before they fall");
    }

    [Fact]
    public void The_coin_sparkle_stays_large_and_bright_for_most_of_its_life()
    {
        var sparkle = CoinSparkle.Build();
        var effects = sparkle.GetComponentsInChildren<ParticleEffect>();

        // The burst counts of all the effects are added up, so no single effect has to reach 20.
        Assert.True(effects.Sum(static e => e.Emission.Bursts.Sum(static b => b.Count)) >= 20);
        Assert.All(effects, static effect =>
        {
            for (var t = 0f; t <= 0.7f; t += 0.05f)
            {
                // The smallest start size is the worst case: a minimum of 0.4 would need a curve
                // value of at least 0.75 here.
                Assert.True(effect.Main.StartSize.Min * effect.SizeOverLifetime.Size.Evaluate(t) >= ReadableSize, $"{effect.SceneObject.Name} at {t}");
                Assert.True(effect.ColorOverLifetime.Color.Evaluate(t).A >= 0.9f, $"{effect.SceneObject.Name} at {t}");
            }
        });
    }

    private const float ReadableSize = 0.3f;

    /// <summary>A ground break with the default heights: an effect that plays once, and its placer.</summary>
    private static void AddGroundBreak(Scene scene)
    {
        var effect = scene.CreateObject("Ground Break");
        var particles = effect.AddComponent<ParticleEffect>();
        // With playing on awake switched off, only the placer can start the effect, which the
        // check on the first playing frame relies on.
        particles.Main.PlayOnAwake = false;
        particles.Main.Loop = false;
        effect.AddComponent<GroundBreakPositioner>();
    }

    /// <summary>
    /// Height is dropped so that the rise and sink do not count as different places.
    /// </summary>
    private static Vec2 Horizontal(Vec3 position) => new(position.X, position.Z);
}
