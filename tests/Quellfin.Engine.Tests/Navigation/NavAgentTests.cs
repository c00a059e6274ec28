/*
 * Walks agents over the fixture's square with the rock in the middle and checks where they end,
 * how fast they move and turn, and that they keep to the mesh. Each test makes its own fixture,
 * places agents, gives them a destination or a direct move, steps frames and then reads their
 * state. A frame lasts 0.02 s, so the frame counts are travel times: 50 frames are one second.
 * Changing a speed, an acceleration or a distance means working out anew whether the frames still
 * suffice.
 */
namespace Quellfin.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f)]
    public void Agent_walks_round_the_rock_to_its_target_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        var fixture = new NavigationFixture();
        var agent = fixture.Agent("Walker", new Vec3(10, 1, 3));
        agent.StoppingDistance = stoppingDistance;
        var target = new Vec3(10, 1, 17);
        agent.SetDestination(target);
        var closestToRock = float.MaxValue;

        // The way round the rock is about 14.9 units; at 5 units a second, with half a second to
        // gain speed, it takes under 4 s of the 5 s given.
        fixture.StepWatching(250, () =>
        {
            Assert.True(fixture.Mesh.IsOnMesh(agent.Transform.Position), $"left the mesh at {agent.Transform.Position}");
            closestToRock = MathF.Min(closestToRock, NavigationFixture.DistanceToRock(agent.Transform.Position));
        });

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // The lower bound matters as well: with a stopping distance of 1 the agent must halt
        // between 0.9 and 1.001 from the target, not walk on to it.
        Assert.InRange(Vec3.Distance(agent.Transform.Position, target), stoppingDistance * 0.9f, stoppingDistance + 1e-3f);
        Assert.True(agent.RemainingDistance <= stoppingDistance + 1e-3f);
        Assert.Equal(Vec3.Zero, agent.Velocity);
        Assert.True(closestToRock >= NavigationFixture.RockRadius + fixture.Clearance, $"came within {closestToRock} of the rock's centre");
    }

    [Fact]
    public void Agent_sent_into_a_rock_stops_at_the_nearest_point_it_can_reach()
    {
        var fixture = new NavigationFixture();
        var agent = fixture.Agent("Walker", new Vec3(3, 1, 10));
        var target = new Vec3(9.5f, 1, 10);
        agent.SetDestination(target);

        fixture.Step(150);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // Destination reads back as the reachable end, not the point passed in, which the next
        // check places at least 1.8 away.
        Assert.Equal(agent.Destination, agent.Transform.Position);
        // The rock's near edge is at x = 8 and the agent radius pushes it out to 7.5, which is 2
        // from the target at 9.5; the slack below allows for the grid.
        Assert.InRange(Vec3.Distance(agent.Transform.Position, target), 1.8f, 2.02f);
        Assert.True(agent.Transform.Position.X < 8f);
    }

    [Fact]
    public void Move_along_a_wall_slides_and_never_leaves_the_mesh()
    {
        var fixture = new NavigationFixture();
        var agent = fixture.Agent("Swimmer", new Vec3(18, 1, 2));
        fixture.Step();

        fixture.StepWatching(40, () =>
        {
            // Forty moves ask for 12 units in x and 8 in z. The wall holds x at 19.5 at most,
            // while z must still go the whole way from 2 to 10, so a blocked part may not shorten
            // the free one.
            agent.Move(new Vec3(0.3f, 0, 0.2f));
            Assert.True(fixture.Mesh.IsOnMesh(agent.Transform.Position), $"left the mesh at {agent.Transform.Position}");
        });

        Assert.InRange(agent.Transform.Position.X, 19f, 19.5f);
        Assert.Equal(10f, agent.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void Agent_gains_speed_by_its_acceleration_and_turns_by_its_angular_speed()
    {
        var fixture = new NavigationFixture();
        // In 60 frames an acceleration of 2 gives a speed of 2.4 and a way of about 1.4 out of 14,
        // so neither the top speed of 5 nor any braking disturbs the steady gain.
        var agent = fixture.Agent("Walker", new Vec3(3, 1, 3), speed: 5f, acceleration: 2f, angularSpeed: 90f);
        agent.SetDestination(new Vec3(3, 1, 17));
        var speeds = new List<float>();
        var turns = new List<float>();

        fixture.StepWatching(60, () =>
        {
            speeds.Add(agent.Velocity.Length());
            turns.Add(MathUtil.Angle(agent.Transform.Rotation, Quat.Identity));
        });

        // Each frame of 0.02 s adds at most 0.04 to the speed and 1.8 degrees to the turn.
        Assert.Equal(0.04f, speeds[0], 1e-3f);
        Assert.All(speeds.Zip(speeds.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.039f, 0.041f));
        Assert.All(turns, (turn, i) => Assert.InRange(turn, 0f, 1.8f * (i + 1) + 1e-2f));
        // The target lies along +z, the way an unturned agent faces, so the angle has to stay near
        // zero.
        Assert.True(turns[^1] < 1e-2f, "an agent walking straight on does not turn");
    }

    [Fact]
    public void Agent_turns_towards_where_it_walks_at_its_angular_speed()
    {
        var fixture = new NavigationFixture();
        var agent = fixture.Agent("Walker", new Vec3(3, 1, 3), angularSpeed: 90f);
        agent.SetDestination(new Vec3(17, 1, 3));

        // Walking towards +x asks for a quarter turn. At 1.8 degrees a frame, 25 frames give 45
        // degrees; 75 frames would allow 135, but the turn must end at 90.
        fixture.Step(25);
        var halfway = MathUtil.Angle(agent.Transform.Rotation, Quat.Identity);
        fixture.Step(50);

        Assert.Equal(45f, halfway, 0.5f);
        Assert.Equal(90f, MathUtil.Angle(agent.Transform.Rotation, Quat.Identity), 0.5f);
    }

    [Fact]
    public void Stopped_agent_keeps_its_path_without_moving_and_goes_on_when_let_go()
    {
        var fixture = new NavigationFixture();
        var agent = fixture.Agent("Walker", new Vec3(3, 1, 3));
        agent.SetDestination(new Vec3(17, 1, 3));
        fixture.Step(20);
        var stoppedAt = agent.Transform.Position;
        var remaining = agent.RemainingDistance;

        agent.IsStopped = true;
        fixture.Step(30);
        var stillAt = agent.Transform.Position;
        // Velocity is read while the agent is still held, because it walks again before the checks
        // run.
        var stoppedVelocity = agent.Velocity;
        agent.IsStopped = false;
        // No new destination is given, so arriving proves that the path outlasted the stop.
        fixture.Step(200);

        Assert.Equal(stoppedAt, stillAt);
        Assert.Equal(Vec3.Zero, stoppedVelocity);
        Assert.True(remaining > 5f);
        Assert.Equal(new Vec3(17, 1, 3), agent.Transform.Position, new Vec3Tolerance(0.02f));
    }

    [Fact]
    public void Switched_off_agent_does_nothing_until_switched_on_again()
    {
        var fixture = new NavigationFixture();
        var agent = fixture.Agent("Walker", new Vec3(3, 1, 3));
        agent.SetDestination(new Vec3(17, 1, 3));
        fixture.Step(10);
        var at = agent.Transform.Position;

        agent.Enabled = false;
        fixture.Step(30);
        var afterOff = agent.Transform.Position;
        // The destination is not set again either; it has to survive being switched off.
        agent.Enabled = true;
        fixture.Step(200);

        Assert.Equal(at, afterOff);
        Assert.Equal(new Vec3(17, 1, 3), agent.Transform.Position, new Vec3Tolerance(0.02f));
    }

    [Fact]
    public void Agents_sent_to_one_spot_keep_a_little_distance_from_each_other()
    {
        var fixture = new NavigationFixture();
        var agents = new[]
        {
            fixture.Agent("A", new Vec3(2, 1, 2)),
            fixture.Agent("B", new Vec3(2, 1, 6)),
            fixture.Agent("C", new Vec3(6, 1, 2)),
        };
        foreach (var agent in agents)
            agent.SetDestination(new Vec3(4, 1, 16));

        // The longest way is about 14.1 units, so 6 s leave time to arrive and settle.
        fixture.Step(300);

        for (var i = 0; i < agents.Length; i++)
        {
            for (var j = i + 1; j < agents.Length; j++)
            {
                var gap = Vec3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                // With gaps this wide the three cannot all stand on the target, hence the looser
                // limit of 2 units for their distance from it.
                Assert.True(gap >= 0.95f, $"{agents[i].Name} and {agents[j].Name} stand {gap} apart");
            }
            Assert.True(Vec3.Distance(agents[i].Transform.Position, new Vec3(4, 1, 16)) < 2f);
        }
    }

    [Fact]
    public void Agent_put_into_a_rock_by_code_steps_out_onto_the_nearest_point_of_the_mesh()
    {
        var fixture = new NavigationFixture();
        var agent = fixture.Agent("Walker", new Vec3(3, 1, 3));
        fixture.Step();

        // This point is 1.5 from the rock's centre and 4 above the mesh. One frame must bring it
        // out to the grown edge at x = 7.5 and back down to height 1, without any destination set.
        agent.Transform.Position = new Vec3(8.5f, 5, 10);
        fixture.Step();

        Assert.True(fixture.Mesh.IsOnMesh(agent.Transform.Position));
        Assert.Equal(7.5f, agent.Transform.Position.X, 0.3f);
        Assert.Equal(NavigationFixture.Height, agent.Transform.Position.Y);
    }

    [Fact]
    public void New_destination_replans_from_where_the_agent_stands()
    {
        var fixture = new NavigationFixture();
        var agent = fixture.Agent("Walker", new Vec3(3, 1, 3));
        agent.SetDestination(new Vec3(17, 1, 3));
        fixture.Step(50);

        agent.SetDestination(new Vec3(3, 1, 3));

        // No frame runs after the second call, so the new path and its length must be ready as
        // soon as SetDestination returns.
        Assert.Equal(agent.Transform.Position, agent.PathCorners[0]);
        Assert.Equal(Vec3.Distance(agent.Transform.Position, new Vec3(3, 1, 3)), agent.RemainingDistance, 1e-3f);
    }
}

/// <summary>
/// Lets Assert.Equal accept two vectors no further apart than the tolerance, the limit included.
/// </summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vec3>
{
    public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and with a tolerance only a constant one
    /// ensures that.
    /// </summary>
    public int GetHashCode(Vec3 value) => 0;
}
