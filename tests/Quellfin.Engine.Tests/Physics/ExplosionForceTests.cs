/*
 * Checks the velocity an explosion gives to a body: its reach, its falloff, its lift and the part
 * mass plays. Most tests place weightless balls round a blast at the origin and read their
 * velocity straight after the call, without stepping the scene, so nothing but the blast can have
 * changed it. Only the last test steps, to see a released body really fly.
 */
namespace Quellfin.Engine.Tests.Physics;

public sealed class ExplosionForceTests
{
    private const float Strength = 50f;
    private const float Radius = 10f;

    [Theory]
    [InlineData(10f)]
    [InlineData(10.5f)]
    [InlineData(40f)]
    public void Nothing_moves_at_or_beyond_the_radius(float distance)
    {
        var body = Body(new Vec3(distance, 0, 0));

        // The upward modifier is set here so that the lift, too, is shown to end at the radius.
        body.AddExplosionForce(Strength, Vec3.Zero, Radius, 2f, ForceMode.VelocityChange);

        Assert.Equal(Vec3.Zero, body.Velocity);
    }

    [Fact]
    public void Throw_weakens_with_distance_and_is_strongest_near_the_centre()
    {
        var fixture = new PhysicsFixture();
        float SpeedAt(float distance)
        {
            var body = Body(new Vec3(distance, 0, 0), fixture);
            body.AddExplosionForce(Strength, Vec3.Zero, Radius, 0f, ForceMode.VelocityChange);
            return body.Velocity.Length();
        }

        var speeds = new[] { 0.5f, 2f, 5f, 9f }.Select(SpeedAt).ToArray();

        Assert.Equal(speeds.OrderDescending(), speeds);
        // The throw falls in a straight line, strength times (1 - distance / radius): 47.5 at 0.5
        // and 5 at 9.
        Assert.Equal(Strength * 0.95f, speeds[0], 0.01f);
        Assert.Equal(Strength * 0.1f, speeds[3], 0.01f);
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(6f, 0.5f)]
    public void Upward_modifier_throws_bodies_level_with_the_centre_upward_and_away(float x, float y)
    {
        var body = Body(new Vec3(x, y, 0));

        body.AddExplosionForce(Strength, Vec3.Zero, Radius, 2f, ForceMode.VelocityChange);

        // At (0, 0) the body sits on the centre and there is no direction away from it; a NaN from
        // normalising would fail this check.
        Assert.True(body.Velocity.Y > 0f, $"not lifted: {body.Velocity}");
        Assert.True(body.Velocity.X >= 0f);
        Assert.Equal(x > 0f, body.Velocity.X > 0f);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f)]
    [InlineData(ForceMode.Impulse, 10f)]
    public void Velocity_change_ignores_mass_and_an_impulse_does_not(ForceMode mode, float lightOverHeavy)
    {
        var fixture = new PhysicsFixture();
        var light = Body(new Vec3(3, 0, 0), fixture, mass: 1f);
        var heavy = Body(new Vec3(0, 0, 3), fixture, mass: 10f);

        light.AddExplosionForce(Strength, Vec3.Zero, Radius, 0f, mode);
        heavy.AddExplosionForce(Strength, Vec3.Zero, Radius, 0f, mode);

        // Both bodies are 3 from the centre, so the falloff cancels out and only mass can make the
        // ratio differ from 1.
        Assert.Equal(lightOverHeavy, light.Velocity.Length() / heavy.Velocity.Length(), 1e-4f);
    }

    [Fact]
    public void Explosion_thrown_limp_body_flies_after_being_released_from_kinematic()
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        var part = fixture.Ball("Part", new Vec3(1, 0.5f, 0), kinematic: true);
        fixture.Step();

        part.IsKinematic = false;
        // No step runs between the release and the blast, so a body must take the throw as soon as
        // it stops being kinematic.
        part.AddExplosionForce(Strength, Vec3.Zero, Radius, 2f, ForceMode.VelocityChange);
        fixture.StepSeconds(0.2f);

        Assert.True(part.Position.Y > 2f && part.Position.X > 3f, $"the part is at {part.Position}");
    }

    /// <summary>
    /// Without a fixture each body gets a scene to itself; tests that compare bodies pass a shared
    /// one.
    /// </summary>
    private static Rigidbody Body(Vec3 position, PhysicsFixture? fixture = null, float mass = 1f) =>
        (fixture ?? new PhysicsFixture()).Ball($"Body {position}", position, gravity: false, mass: mass);
}
