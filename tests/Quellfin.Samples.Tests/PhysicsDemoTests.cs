/*
 * Runs the physics demo headless and checks its rules frame by frame: dropped bodies settle and
 * are cleared away, the pad lights only for bodies near it, and walkers go round the rocks. Each
 * long test steps the shared _world, reads the scene after every step and gathers what it saw for
 * checks at the end. The navigation mesh and the sweeper's motion are checked directly through
 * static methods. Within and Covers hold the geometry that the frame loops use.
 */
using Quellfin.Engine;

namespace Quellfin.Samples.Tests;

public sealed class PhysicsDemoTests : IDisposable
{
    private const float RestingSpeed = 0.05f;

    /// <summary>
    /// xunit makes a new instance of the class for each test, so every test starts from a freshly
    /// loaded demo and disposes it afterwards.
    /// </summary>
    private readonly DemoWorld _world = new(PhysicsDemo.Name);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_waypoint_is_walkable_and_every_rock_is_cut_out_of_the_mesh()
    {
        var mesh = PhysicsDemo.BuildNavMesh();

        Assert.All(PhysicsDemo.Waypoints, waypoint => Assert.True(mesh.IsOnMesh(waypoint), $"{waypoint} is off the mesh"));
        // A rock's centre is a ground-plane vector, so its Y is the world's z.
        Assert.All(PhysicsDemo.Rocks, rock => Assert.False(mesh.IsOnMesh(new Vec3(rock.Center.X, 0f, rock.Center.Y))));
        // The origin is the middle of the drop zone, which walkers have to keep out of.
        Assert.False(mesh.IsOnMesh(Vec3.Zero));
    }

    [Fact]
    public void Dropped_bodies_come_to_rest_on_the_ground_and_old_ones_are_cleared_away()
    {
        var firstSeen = new Dictionary<Rigidbody, int>();
        var rested = new HashSet<Rigidbody>();
        var lowest = float.PositiveInfinity;
        var lowestAtRest = float.PositiveInfinity;
        var most = 0;
        var frames = DemoWorld.Frames(40f);
        for (var frame = 0; frame < frames; frame++)
        {
            _world.Step();
            var bodies = DroppedBodies();
            most = Math.Max(most, bodies.Count);
            foreach (var body in bodies)
            {
                // TryAdd keeps the first frame a body was seen in. The dictionary also holds on to
                // bodies that have since left the scene, so they still count below.
                firstSeen.TryAdd(body, frame);
                lowest = MathF.Min(lowest, body.Position.Y);
                // Low speed alone is not enough: a body that is slow while still high up has not
                // landed.
                if (body.Velocity.Length() < RestingSpeed && body.Position.Y < 1f)
                {
                    rested.Add(body);
                    lowestAtRest = MathF.Min(lowestAtRest, body.Position.Y);
                }
            }
        }

        // Bodies first seen in the last 5 s may still be falling and are left out: of 2000 frames,
        // only those seen before frame 1750 are judged.
        var longLived = firstSeen.Where(seen => frames - seen.Value > DemoWorld.Frames(5f)).Select(seen => seen.Key).ToList();
        Assert.True(longLived.Count > PhysicsDemo.Dropper.MaxBodies, $"only {longLived.Count} bodies dropped");
        Assert.All(longLived, body => Assert.Contains(body, rested));
        // A landing may dip into the ground for a step or two; a body at rest sits on it.
        Assert.True(lowest > 0f, $"a body sank to {lowest}");
        Assert.True(lowestAtRest > 0.3f, $"a body rested at {lowestAtRest}");
        // The cap must be reached but not passed. As more bodies than that were dropped, older
        // ones must have been removed.
        Assert.Equal(PhysicsDemo.Dropper.MaxBodies, most);
    }

    [Fact]
    public void Pad_glows_while_a_body_lies_on_it_and_goes_dark_once_none_is_near()
    {
        var pad = _world.Scene.FindObjectOfType<PhysicsDemo.GlowPad>()!;
        var material = pad.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var half = PhysicsDemo.PadSize / 2f;
        var clearBefore = false;
        var switchedOff = 0;
        var wasLit = false;
        for (var frame = 0; frame < DemoWorld.Frames(40f); frame++)
        {
            _world.Step();
            var bodies = DroppedBodies();
            // Counts only bodies well inside the pad and low down. Between this region and the
            // wider one for clear, either state of the pad is accepted, because body centres alone
            // do not settle whether they touch it.
            var onPad = bodies.Any(body => Within(body.Position, half - new Vec2(0.2f), 0.6f));
            // Far enough that no body's edge reaches the pad.
            var clear = !bodies.Any(body => Within(body.Position, half + new Vec2(0.6f), PhysicsDemo.GlowPad.TriggerHeight + 0.6f));

            if (onPad)
                Assert.True(pad.IsLit, $"dark with a body on it at frame {frame}");
            // A body cleared away leaves at the next step, so the pad must be dark a frame after it is gone.
            if (clear && clearBefore)
                Assert.False(pad.IsLit, $"lit with nothing near at frame {frame}");
            Assert.Equal(pad.IsLit ? PhysicsDemo.GlowPad.LitColor : PhysicsDemo.GlowPad.DarkColor, material.MainColor);
            // Only changes from lit to dark are counted; two of them prove that the pad lit up
            // again after going dark.
            if (wasLit && !pad.IsLit)
                switchedOff++;
            wasLit = pad.IsLit;
            clearBefore = clear;
        }

        Assert.True(switchedOff >= 2, $"the pad went dark {switchedOff} times");
    }

    [Fact]
    public void Walkers_reach_waypoints_on_paths_that_bend_round_the_rocks()
    {
        var walkers = _world.Scene.FindObjectsOfType<NavAgent>();
        var visited = walkers.ToDictionary(walker => walker, _ => new HashSet<int>());
        var bentPaths = 0;
        for (var frame = 0; frame < DemoWorld.Frames(60f); frame++)
        {
            _world.Step();
            foreach (var walker in walkers)
            {
                var position = walker.Transform.Position;
                Assert.DoesNotContain(PhysicsDemo.Rocks, rock => Covers(rock, position, 0.3f));
                // The infinite height turns this into a test of x and z alone.
                Assert.False(Within(position, PhysicsDemo.DropZoneHalfSize, float.PositiveInfinity), $"{walker.Name} walked into the drop zone");
                for (var i = 0; i < PhysicsDemo.Waypoints.Count; i++)
                {
                    if (Vec3.Distance(position, PhysicsDemo.Waypoints[i]) < 0.3f)
                        visited[walker].Add(i);
                }
                // Two corners are a straight line from start to end, so a third means a turn. The
                // counter adds up walkers per frame rather than separate paths; only its being
                // above zero matters.
                if (walker.PathCorners.Count > 2)
                    bentPaths++;
            }
        }

        Assert.Equal(4, walkers.Count);
        Assert.All(walkers, walker => Assert.True(visited[walker].Count >= 4, $"{walker.Name} reached {visited[walker].Count} waypoints"));
        Assert.True(bentPaths > 0);
    }

    /// <summary>
    /// One cycle is wait, slide across, wait, slide back. With wait W and slide S, the middle is
    /// crossed at W + S / 2 and again at 2W + 1.5S, and the sweeper is back at its starting side at
    /// 2(W + S).
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(PhysicsDemo.Sweeper.WaitSeconds, -1f)]
    [InlineData(PhysicsDemo.Sweeper.WaitSeconds + PhysicsDemo.Sweeper.SlideSeconds / 2f, 0f)]
    [InlineData(PhysicsDemo.Sweeper.WaitSeconds + PhysicsDemo.Sweeper.SlideSeconds, 1f)]
    [InlineData(2f * PhysicsDemo.Sweeper.WaitSeconds + PhysicsDemo.Sweeper.SlideSeconds, 1f)]
    [InlineData(2f * PhysicsDemo.Sweeper.WaitSeconds + 1.5f * PhysicsDemo.Sweeper.SlideSeconds, 0f)]
    [InlineData(2f * (PhysicsDemo.Sweeper.WaitSeconds + PhysicsDemo.Sweeper.SlideSeconds), -1f)]
    public void Sweeper_waits_at_each_end_then_slides_across(float clock, float side) =>
        Assert.Equal(side * PhysicsDemo.Sweeper.Reach, PhysicsDemo.Sweeper.Offset(clock), 3);

    /// <summary>
    /// Kinematic bodies are left out. The list is built anew on each call, so it reflects the step
    /// just made.
    /// </summary>
    private List<Rigidbody> DroppedBodies() =>
        _world.Scene.FindObjectsOfType<Rigidbody>().Where(body => !body.IsKinematic).ToList();

    /// <summary>
    /// The box is centred on the world's origin, halfSize.Y is measured along z, and there is no
    /// lower limit on height.
    /// </summary>
    private static bool Within(Vec3 position, Vec2 halfSize, float height) =>
        MathF.Abs(position.X) < halfSize.X && MathF.Abs(position.Z) < halfSize.Y && position.Y < height;

    /// <summary>
    /// A round rock uses only Size.X, as its diameter: with a size of 2 and a margin of 0.3 it
    /// covers points closer than 1.3 to its centre. Other rocks are boxes along the axes, widened
    /// by the margin on each side.
    /// </summary>
    private static bool Covers(PhysicsDemo.Rock rock, Vec3 position, float margin)
    {
        var offset = new Vec2(position.X, position.Z) - rock.Center;
        return rock.IsRound
            ? offset.Length() < rock.Size.X / 2f + margin
            : MathF.Abs(offset.X) < rock.Size.X / 2f + margin && MathF.Abs(offset.Y) < rock.Size.Y / 2f + margin;
    }
}
