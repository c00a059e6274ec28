/*
 * Steps ParticleEffect through a headless host frame by frame and checks emission, bursts,
 * lifetime, movement and colours by particle counts and values. AddEffect builds most of the
 * effects with neutral settings, so a test sets only what it measures. An effect starts when Play
 * is called or when its object is switched on with PlayOnAwake set, and then advances with
 * test.Step. The expected numbers fit a frame of 0.02 s, so 25 steps make half a second.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Effects;

public class ParticleEffectTests
{
    private const float Frame = HeadlessHost.DefaultFrameTime;

    /// <summary>A still, point-like effect that does not play by itself: every particle lives 10 s.</summary>
    private static ParticleEffect AddEffect(Scene scene, string name = "Effect", Transform? parent = null)
    {
        var holder = scene.CreateObject(name, parent);
        // Off while the settings are made, so that PlayOnAwake is already false when the component
        // is switched on.
        holder.SetActive(false);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.Main.PlayOnAwake = false;
        effect.Main.StartLifetime = 10f;
        effect.Main.StartSpeed = 0f;
        effect.Shape.Radius = 0f;
        holder.SetActive(true);
        return effect;
    }

    /// <summary>
    /// Rounds because a float division may land just under the whole number, and a bare cast would
    /// then lose a frame: 0.3 s must give 15, not 14.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    [Theory]
    [InlineData(0.5f, 10)]
    [InlineData(1f, 20)]
    [InlineData(2f, 40)]
    public void A_cycle_that_does_not_loop_emits_for_its_main_duration_only(float duration, int expected)
    {
        using var test = new TestHost();
        var effect = AddEffect(test.Scene);
        effect.Main.Duration = duration;
        effect.Main.Loop = false;
        effect.Emission.RateOverTime = 20f;

        effect.Play();
        // One frame before the cycle ends it still emits. The 51 further steps run well past the
        // end, yet the count stays at rate times duration, such as 20 x 0.5 = 10, and the effect
        // still plays because its particles live 10 s.
        test.Step(Frames(duration) - 1);
        Assert.True(effect.IsEmitting);
        test.Step(Frames(1f) + 1);

        Assert.Equal(expected, effect.ParticleCount);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_then_the_effect_stops_playing()
    {
        using var test = new TestHost();
        var effect = AddEffect(test.Scene);
        effect.Main.Duration = 0.5f;
        effect.Main.Loop = false;
        // Lies between two frames: at step 14 the particles are 0.28 s old and alive, at step 15
        // they are 0.30 s old and gone. The 0.5 s cycle still runs then, so IsPlaying is false
        // only after the 11 further steps.
        effect.Main.StartLifetime = 0.29f;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(0f, 8);

        effect.Play();
        test.Step(Frames(0.3f) - 1);
        Assert.Equal(8, effect.ParticleCount);
        test.Step();
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        test.Step(Frames(0.2f) + 1);
        Assert.False(effect.IsPlaying);
    }

    /// <summary>
    /// A 0.5 s cycle is 25 frames, so the burst at time 0 fires in frames 1, 26 and 51; the 10 s
    /// lifetime keeps the earlier particles in the count.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(25, 5)]
    [InlineData(26, 10)]
    [InlineData(51, 15)]
    public void A_looping_effect_fires_its_bursts_in_every_cycle(int frames, int expected)
    {
        using var test = new TestHost();
        var effect = AddEffect(test.Scene);
        effect.Main.Duration = 0.5f;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(0f, 5);

        effect.Play();
        test.Step(frames);

        Assert.Equal(expected, effect.ParticleCount);
    }

    [Fact]
    public void Child_effects_play_and_stop_with_their_parent()
    {
        using var test = new TestHost();
        var parent = AddEffect(test.Scene, "Splash");
        var child = AddEffect(test.Scene, "Drops", parent.Transform);
        var grandchild = AddEffect(test.Scene, "Mist", child.Transform);
        ParticleEffect[] family = [parent, child, grandchild];

        parent.Play();
        // No rate is set here, so the default one must give each effect a particle within five
        // frames.
        test.Step(5);
        Assert.All(family, e => Assert.True(e.IsPlaying && e.ParticleCount > 0));

        parent.Stop(clear: true);
        Assert.All(family, e => Assert.False(e.IsPlaying));
        Assert.All(family, e => Assert.Equal(0, e.ParticleCount));
    }

    [Fact]
    public void A_stopped_effect_emits_no_more_and_its_particles_fly_on()
    {
        using var test = new TestHost();
        var effect = AddEffect(test.Scene);
        effect.Emission.RateOverTime = 50f;
        effect.Play();
        test.Step(10);
        var emitted = effect.ParticleCount;

        // Unlike a cycle that runs out, Stop ends IsPlaying while particles are still alive.
        effect.Stop();
        test.Step(10);

        Assert.Equal(emitted, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Particles_start_with_the_main_start_colour_and_change_colour_and_size_over_their_life()
    {
        using var test = new TestHost();
        var effect = AddEffect(test.Scene);
        effect.Main.StartLifetime = 1f;
        effect.Main.StartSize = 2f;
        effect.Main.StartColor = new Rgba(1f, 0f, 0f);
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(0f, 1);
        effect.ColorOverLifetime.Enabled = true;
        effect.ColorOverLifetime.Color = Gradient.Between(Rgba.White, Rgba.White.WithAlpha(0f));
        effect.SizeOverLifetime.Enabled = true;
        effect.SizeOverLifetime.Size = AnimationCurve.Linear(0f, 1f, 1f, 0f);

        effect.Play();
        // Half of the 1 s life: alpha is 0.5 and size 2 x 0.5 = 1. The gradient multiplies the
        // start colour, since white in its place would give G = 1.
        test.Step(25);

        var particle = effect.Particles[0];
        Assert.Equal(new Rgba(1f, 0f, 0f), particle.StartColor);
        Assert.Equal(1f, particle.Color.R);
        Assert.Equal(0f, particle.Color.G);
        Assert.Equal(0.5f, particle.Color.A, 3);
        Assert.Equal(1f, particle.Size, 3);
    }

    [Fact]
    public void Gravity_pulls_particles_down_at_nine_point_eight_one_per_second_squared()
    {
        using var test = new TestHost();
        var effect = AddEffect(test.Scene);
        effect.Main.GravityModifier = 1f;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(0f, 1);

        effect.Play();
        test.Step(50);

        var particle = effect.Particles[0];
        Assert.Equal(-9.81f * particle.Age, particle.Velocity.Y, 3);
        // Moving in steps overshoots the exact fall of 4.905 after 1 s: with speed updated before
        // position, 50 steps give 1.02 times as much, so 3 % is allowed.
        Assert.InRange(particle.Position.Y, -9.81f * 0.5f * 1.03f, -9.81f * 0.5f);
    }

    [Fact]
    public void A_cone_emits_from_the_object_along_its_up_axis()
    {
        using var test = new TestHost();
        var effect = AddEffect(test.Scene);
        effect.Transform.Position = new Vec3(3f, 4f, 5f);
        effect.Transform.LocalEulerAngles = new Vec3(90f, 0f, 0f);
        effect.Shape.Kind = ParticleShapeKind.Cone;
        effect.Shape.Angle = 0f;
        effect.Main.StartSpeed = 2f;
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(0f, 3);

        effect.Play();
        test.Step();

        var up = effect.Transform.Up;
        Assert.Equal(3, effect.ParticleCount);
        foreach (var particle in effect.Particles)
        {
            Assert.True(Vec3.Distance(particle.Velocity, up * 2f) < 1e-4f, $"velocity {particle.Velocity}");
            // The particle has already moved for one frame in the step that emitted it, here 2 x
            // 0.02 = 0.04 along up.
            Assert.True(Vec3.Distance(particle.Position, new Vec3(3f, 4f, 5f) + up * 2f * Frame) < 1e-4f, $"position {particle.Position}");
        }
    }

    [Fact]
    public void A_copy_of_a_template_effect_has_its_own_settings_and_plays_on_its_own()
    {
        var template = new SceneObject("Coin Sparkle");
        var original = template.AddComponent<ParticleEffect>();
        original.Main.PlayOnAwake = false;
        original.Main.Duration = 0.7f;
        original.Emission.AddBurst(0f, 4);
        using var test = new TestHost();
        var copy = test.Scene.Instantiate(template).GetComponent<ParticleEffect>()!;
        var other = test.Scene.Instantiate(template).GetComponent<ParticleEffect>()!;

        // Changes made to one copy must reach neither the other copy nor the template, so settings
        // and burst list have to be copied, not shared: 4 + 1 particles here, still one burst on
        // the template.
        copy.Main.StartColor = Rgba.Red;
        copy.Emission.AddBurst(0f, 1);
        copy.Play();
        test.Step();

        Assert.Equal(0.7f, copy.Main.Duration);
        Assert.Equal(5, copy.ParticleCount);
        Assert.Equal(0, other.ParticleCount);
        Assert.Equal(Rgba.White, other.Main.StartColor);
        Assert.Equal(Rgba.White, original.Main.StartColor);
        Assert.Single(original.Emission.Bursts);
    }

    [Fact]
    public void An_effect_that_plays_on_awake_starts_when_its_object_is_switched_on()
    {
        using var test = new TestHost();
        var effect = AddEffect(test.Scene);
        effect.Main.PlayOnAwake = true;
        effect.Emission.AddBurst(0f, 3);
        // AddEffect has switched the object on once already, so this shows that a later switching
        // on starts the effect too.
        effect.SceneObject.SetActive(false);
        Assert.False(effect.IsPlaying);

        effect.SceneObject.SetActive(true);
        test.Step();

        Assert.True(effect.IsPlaying);
        Assert.Equal(3, effect.ParticleCount);
    }
}
