/*
 * Checks how bodies move, collide and come to rest by stepping a small scene and reading back
 * positions, velocities and logged contact calls. Each test builds its own PhysicsFixture, so no
 * state passes between tests. The order is setup, then steps, then assertions, because forces,
 * moves and contacts show their effect only once the world has stepped. ContactLog keeps the calls
 * an object receives, while CollisionProbe sets the collision record against the velocities of the
 * two bodies. The numbers in the force test imply a step of 0.02 seconds, so StepSeconds(2f)
 * stands for about 100 steps.
 */
using Quellfin.Engine.Tests.Core;

namespace Quellfin.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    public enum Ground
    {
        Box,
        TriangleMesh,
    }

    [Theory]
    [InlineData(Ground.Box)]
    [InlineData(Ground.TriangleMesh)]
    public void Dynamic_body_falls_and_comes_to_rest_on_the_ground(Ground kind)
    {
        var fixture = new PhysicsFixture();
        if (kind == Ground.Box)
        {
            fixture.Ground();
        }
        else
        {
            var ground = fixture.Scene.CreateObject("Ground");
            ground.AddComponent<MeshCollider>().Mesh = MeshBuilder.Plane(40f, 40f, cells: 4);
        }
        var ball = fixture.Ball("Ball", new Vec3(0.3f, 3, 0.7f), radius: 0.5f);

        // Free fall covers about 0.5 * 9.81 * 0.4² = 0.78 in this time. The underside of the ball
        // starts 2.5 above the ground, so the fall is measured while the ball is still in the air.
        fixture.StepSeconds(0.4f);
        var fallen = 3f - ball.Position.Y;
        fixture.StepSeconds(3f);

        Assert.InRange(fallen, 0.5f, 1f);
        // A ball of radius 0.5 rests with its centre at 0.5. The range lets it sink 0.04 into the
        // ground but hover by no more than 0.01.
        Assert.InRange(ball.Position.Y, 0.46f, 0.51f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        Assert.True(ball.IsSleeping);
    }

    [Fact]
    public void Landing_starts_one_collision_that_stays_while_resting_and_ends_when_lifted_away()
    {
        var fixture = new PhysicsFixture();
        var ground = fixture.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var ball = fixture.Ball("Ball", new Vec3(0, 2, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        fixture.StepSeconds(2f);
        var landing = ballLog.Collisions[0];
        // Setting the position lifts the ball out of contact at once, but the exit is reported
        // only by a later step.
        ball.Position = new Vec3(0, 10, 0);
        fixture.Step(3);

        Assert.Single(ballLog.Of("CollisionEnter"));
        Assert.Single(ballLog.Of("CollisionExit"));
        // The drop takes a little over half a second, which leaves some 70 of the 100 steps for
        // stays.
        Assert.True(ballLog.Of("CollisionStay").Count() > 50);
        Assert.Equal("CollisionExit Ground", ballLog.Calls[^1]);
        // Both sides must log the same calls in the same order, differing only in the name of the
        // other party.
        Assert.Equal(ballLog.Calls.Select(c => c.Replace("Ground", "Ball")), groundLog.Calls);
        Assert.Same(ground, landing.Collider);
        Assert.True(landing.Normal.Y > 0.99f, $"the ball's normal {landing.Normal} should point up, away from the ground");
        // Each side has a record of its own with the normal turned towards itself, so the ground
        // sees the ball's normal reversed.
        Assert.True(groundLog.Collisions[0].Normal.Y < -0.99f);
        Assert.InRange(landing.Point.Y, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    [InlineData(20f)]
    public void Body_sliding_along_the_ground_stays_in_one_collision_at_any_speed(float speed)
    {
        var fixture = new PhysicsFixture();
        fixture.Ground(size: 200f);
        var ball = fixture.Ball("Ball", new Vec3(-50, 0.5f, 0));
        ball.Velocity = new Vec3(speed, 0, 0);
        var log = ball.SceneObject.AddComponent<ContactLog>();

        fixture.Step(20);

        Assert.Equal("CollisionEnter Ground", log.Calls[0]);
        // An exit or a second enter anywhere in the slide would break this unbroken run of stays.
        Assert.Equal(Enumerable.Repeat("CollisionStay Ground", log.Calls.Count - 1), log.Calls.Skip(1));
        // Jitter2 pairs two shapes that start out touching a step or two late.
        Assert.InRange(log.Calls.Count, 17, 20);
        // 20 steps last 0.4 s, so this asks for half the distance covered without friction: 4 of 8
        // units at speed 20. Friction may slow the ball, but a snag fails the test.
        Assert.True(ball.Position.X > -50f + speed * 0.2f, "the ball slides on");
    }

    /// <summary>Takes down, at each collision call, what the record says beside the two sides' own velocities.</summary>
    private sealed class CollisionProbe : Behaviour
    {
        /// <summary>
        /// Expected is worked out during the call, because both velocities may have changed by the
        /// time the test reads the list.
        /// </summary>
        public readonly List<(Vec3 Normal, Vec3 RelativeVelocity, Vec3 Expected)> Seen = [];

        public string Other = "";

        protected internal override void OnCollisionStay(Collision collision)
        {
            // The floor touches the ground as well as the ball, so contacts with anyone but the
            // named partner are dropped.
            if (collision.Collider.Name != Other)
                return;
            // A side without a Rigidbody, such as the static floor, counts as standing still.
            var own = GetComponent<Rigidbody>()?.Velocity ?? Vec3.Zero;
            var other = collision.Rigidbody?.Velocity ?? Vec3.Zero;
            Seen.Add((collision.Normal, collision.RelativeVelocity, own - other));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Each_side_of_a_collision_sees_the_normal_towards_itself_and_its_velocity_less_the_others(bool dynamicFloor, bool ballFirst)
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        // The ball is made either before or after the floor, so that the outcome cannot hang on
        // which of the two was created first.
        Rigidbody? ball = ballFirst ? SlidingBall() : null;
        // The top of the floor lies at 0.25 + 0.25 = 0.5, which puts it right under a ball centred
        // at height 1.
        var floor = fixture.Box("Floor", new Vec3(0, 0.25f, 0), new Vec3(20, 0.5f, 4));
        if (dynamicFloor)
            floor.SceneObject.AddComponent<Rigidbody>().Mass = 50f;
        ball ??= SlidingBall();
        var ballSide = ball.SceneObject.AddComponent<CollisionProbe>();
        ballSide.Other = "Floor";
        var floorSide = floor.SceneObject.AddComponent<CollisionProbe>();
        floorSide.Other = "Ball";

        fixture.Step(15);

        Assert.NotEmpty(ballSide.Seen);
        // Equal counts show that each stay was reported to both sides.
        Assert.Equal(ballSide.Seen.Count, floorSide.Seen.Count);
        Assert.All(ballSide.Seen, seen =>
        {
            Assert.True(seen.Normal.Y > 0.99f, $"the ball's normal {seen.Normal} should point up, towards the ball");
            Assert.True(seen.RelativeVelocity.X > 1f, $"the ball slides along +X faster than the floor: {seen.RelativeVelocity}");
            HierarchyTests.AssertNear(seen.Expected, seen.RelativeVelocity);
        });
        Assert.All(floorSide.Seen, seen =>
        {
            Assert.True(seen.Normal.Y < -0.99f, $"the floor's normal {seen.Normal} should point down, towards the floor");
            HierarchyTests.AssertNear(seen.Expected, seen.RelativeVelocity);
        });

        Rigidbody SlidingBall()
        {
            var body = fixture.Ball("Ball", new Vec3(-5, 1f, 0));
            body.Velocity = new Vec3(4, 0, 0);
            return body;
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expectedSpeed)
    {
        var fixture = new PhysicsFixture();
        var body = fixture.Ball("Ball", Vec3.Zero, gravity: false, mass: 2f);

        // With mass 2 and a step of 0.02 s, a push of 10 gives 10 / 2 * 0.02 = 0.1 as Force, 10 *
        // 0.02 = 0.2 as Acceleration, 10 / 2 = 5 as Impulse and 10 as VelocityChange.
        body.AddForce(new Vec3(10, 0, 0), mode);
        fixture.Step();

        Assert.Equal(expectedSpeed, body.Velocity.X, expectedSpeed * 0.01f);
        Assert.True(body.Position.X > 0f);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_forces()
    {
        var fixture = new PhysicsFixture();
        var body = fixture.Ball("Ball", new Vec3(0, 5, 0), kinematic: true);

        body.AddForce(Vec3.UnitX * 100f, ForceMode.VelocityChange);
        // A velocity set directly must be dropped too, not only one that comes from a force.
        body.Velocity = Vec3.UnitZ;
        fixture.Step(10);

        Assert.Equal(new Vec3(0, 5, 0), body.Position);
        Assert.Equal(Vec3.Zero, body.Velocity);
    }

    [Fact]
    public void Body_made_dynamic_falls_from_where_its_transform_put_it()
    {
        var fixture = new PhysicsFixture();
        var body = fixture.Ball("Ball", new Vec3(0, 5, 0), kinematic: true);
        fixture.Step();
        // No step runs between the move and the switch to dynamic, so the body has to pick up the
        // new place from its transform. Starting from the old one would leave X at 0.
        body.Transform.Position = new Vec3(3, 8, 0);
        body.IsKinematic = false;

        fixture.Step(10);

        Assert.Equal(3f, body.Position.X, 1e-4f);
        Assert.InRange(body.Position.Y, 7f, 7.99f);
    }

    [Fact]
    public void Kinematic_body_moved_by_its_transform_pushes_a_resting_body()
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        var ball = fixture.Ball("Ball", new Vec3(0, 0.5f, 0));
        var pusher = fixture.Ball("Pusher", new Vec3(-2, 0.5f, 0), kinematic: true);
        fixture.StepSeconds(1f);

        // 40 moves of 0.05 bring the pusher from -2 to 0, where the ball was resting, so the ball
        // has to give way.
        for (var i = 0; i < 40; i++)
        {
            pusher.Position += new Vec3(0.05f, 0, 0);
            fixture.Step();
        }

        Assert.True(ball.Position.X > 0.5f, $"the ball stayed at {ball.Position}");
    }

    [Fact]
    public void Body_below_a_falling_parent_body_keeps_its_own_place()
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        var prop = fixture.Scene.CreateObject("Prop");
        prop.Transform.Position = new Vec3(0, 1, 0);
        prop.AddComponent<Rigidbody>();
        var fragment = fixture.Ball("Fragment", new Vec3(2, 0.5f, 0));
        // An ordinary child would be carried along by its parent. This one has a body of its own,
        // which must hold its world position while the parent drops.
        fragment.Transform.SetParent(prop.Transform);

        fixture.StepSeconds(2f);

        Assert.True(prop.Transform.Position.Y < -10f, "the parent has no collider and falls through the ground");
        Assert.Equal(new Vec3(2, 0.5f, 0), fragment.Position, new Vec3Comparer(0.02f));
        Assert.True(fragment.IsSleeping, "the fragment was disturbed by its parent's fall");
    }

    [Fact]
    public void Copy_of_a_body_template_keeps_its_values()
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        // The template is built outside the scene, and only its copy takes part in the simulation.
        var template = new SceneObject("Coin");
        template.AddComponent<SphereCollider>().Radius = 0.25f;
        template.AddComponent<Rigidbody>().Mass = 3f;

        var coin = fixture.Scene.Instantiate(template, new Vec3(0, 1, 0), Quat.Identity).GetComponent<Rigidbody>()!;
        // An impulse of 3 on the copied mass of 3 gives speed 1; a lost mass would show as another
        // speed. It is read after one step, before landing and friction can change it.
        coin.AddForce(Vec3.UnitX * 3f, ForceMode.Impulse);
        fixture.Step();
        var speed = coin.Velocity.X;
        fixture.StepSeconds(2f);

        Assert.Equal(1f, speed, 0.02f);
        Assert.InRange(coin.Position.Y, 0.22f, 0.26f);
    }

    [Theory]
    [InlineData(CapsuleDirection.Y, 1f)]
    [InlineData(CapsuleDirection.X, 0.3f)]
    [InlineData(CapsuleDirection.Z, 0.3f)]
    public void Capsule_body_rests_at_the_height_its_direction_gives(CapsuleDirection direction, float restingHeight)
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        var person = fixture.Scene.CreateObject("Person");
        person.Transform.Position = new Vec3(0, 1.5f, 0);
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 2f;
        capsule.Direction = direction;
        person.AddComponent<Rigidbody>();

        fixture.StepSeconds(2f);

        // Height includes the round ends: upright, the centre rests at 2 / 2 = 1, and lying along
        // X or Z it rests at the radius, 0.3.
        Assert.Equal(restingHeight, person.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Convex_mesh_body_rests_on_its_lowest_face()
    {
        var fixture = new PhysicsFixture();
        fixture.Ground();
        var crate = fixture.Scene.CreateObject("Crate");
        crate.Transform.Position = new Vec3(0, 2, 0);
        crate.Transform.LocalScale = new Vec3(2, 0.5f, 2);
        crate.AddComponent<MeshCollider>().Mesh = MeshBuilder.Box(1f);
        crate.AddComponent<Rigidbody>();

        fixture.StepSeconds(3f);

        // The unit box is scaled to a height of 0.5, so its centre rests at 0.25. Ignoring the
        // scale would leave it at 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.23f, 0.26f);
    }
}
