/*
 * Checks how TrailRenderer records, ages and drops points behind a moving object, and how its
 * width changes along the trail. Swim moves the object and then steps a frame, so a point recorded
 * in that frame has the new position. Points run from the oldest at index 0 to the newest at the
 * end.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Effects;

public class TrailRendererTests
{
    private static TrailRenderer AddTrail(Scene scene, float lifetime)
    {
        var trail = scene.CreateObject("Fin").AddComponent<TrailRenderer>();
        trail.Lifetime = lifetime;
        trail.MinVertexDistance = 0.1f;
        return trail;
    }

    /// <summary>Moves the trail's object along x by <paramref name="stepPerFrame"/> before each frame.</summary>
    private static void Swim(TestHost test, TrailRenderer trail, int frames, float stepPerFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            trail.Transform.Position += new Vec3(stepPerFrame, 0f, 0f);
            test.Step();
        }
    }

    /// <summary>
    /// The first frame records a point without any movement, which is why a still object has 1. At
    /// 0.06 a frame the distance of 0.1 is passed every second frame, so points come in frames 1, 3
    /// and so on up to 19: 10 in all.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20, 20)]
    [InlineData(0.06f, 20, 10)]
    [InlineData(0f, 20, 1)]
    public void A_point_is_dropped_each_time_the_object_has_moved_the_minimum_distance(float stepPerFrame, int frames, int expected)
    {
        using var test = new TestHost();
        var trail = AddTrail(test.Scene, lifetime: 10f);

        Swim(test, trail, frames, stepPerFrame);

        Assert.Equal(expected, trail.PositionCount);
        Assert.Equal(trail.Transform.Position.X, trail.Points[^1].Position.X, 0.1f);
    }

    [Fact]
    public void Points_older_than_the_lifetime_fall_away_oldest_first()
    {
        using var test = new TestHost();
        var trail = AddTrail(test.Scene, lifetime: 0.15f);

        Swim(test, trail, 20, 0.5f);

        var points = trail.Points;
        // With a frame of 0.02 s the ages run from 0 to 0.14 s; a ninth point would be 0.16 s old.
        Assert.Equal(8, points.Length);
        Assert.True(points[0].Age <= trail.Lifetime);
        for (var i = 1; i < points.Length; i++)
            Assert.True(points[i].Age < points[i - 1].Age && points[i].Position.X > points[i - 1].Position.X);
    }

    [Fact]
    public void Cleared_not_emitting_or_switched_off_the_trail_drops_nothing()
    {
        using var test = new TestHost();
        var trail = AddTrail(test.Scene, lifetime: 10f);
        Swim(test, trail, 5, 0.5f);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);

        trail.Emitting = false;
        Swim(test, trail, 5, 0.5f);
        Assert.Equal(0, trail.PositionCount);

        trail.Emitting = true;
        trail.Enabled = false;
        Swim(test, trail, 5, 0.5f);
        Assert.Equal(0, trail.PositionCount);

        trail.Enabled = true;
        Swim(test, trail, 1, 0.5f);
        // After the pause the trail starts anew where the object is now, not where it was switched
        // off.
        Assert.Equal(trail.Transform.Position, trail.Points[0].Position);
    }

    /// <summary>
    /// The position along the trail is held to at most 1, so 2 gives the end width; halfway is 1 +
    /// (0.5 - 1) x 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.5f)]
    public void Width_runs_from_the_start_width_at_the_object_to_the_end_width_at_the_tail(float along, float expected)
    {
        using var test = new TestHost();
        var trail = AddTrail(test.Scene, lifetime: 1f);
        trail.StartWidth = 1f;
        trail.EndWidth = 0.5f;

        Assert.Equal(expected, trail.WidthAt(along), 5);
    }
}
