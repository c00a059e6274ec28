/*
 * Checks RandomTouches, which wraps an input source and adds random pointers to what that source
 * reports. Sample runs it over many samplings from one seed, so that the different kinds of touch
 * have time to turn up. Equal seeds must give equal runs, which makes a run repeatable.
 */
namespace Quellfin.Engine.Tests.Input;

public class RandomTouchesTests
{
    private const int Width = 1920;
    private const int Height = 1080;

    /// <summary>Each sampling's pointers over 20,000 samplings (about five and a half minutes at 60 a second).</summary>
    private static List<PointerSample[]> Sample(int seed, IInputSource? inner = null)
    {
        var touches = new RandomTouches(inner ?? new ScriptedInputSource(), seed);
        var frames = new List<PointerSample[]>();
        var pointers = new List<PointerSample>();
        for (var i = 0; i < 20_000; i++)
        {
            pointers.Clear();
            touches.ReadPointers(pointers, Width, Height);
            // Copied because the same list is cleared and refilled for the next sampling.
            frames.Add([.. pointers]);
        }
        return frames;
    }

    [Fact]
    public void The_same_seed_gives_the_same_touches_and_another_seed_others()
    {
        var first = Sample(5);
        var again = Sample(5);
        var other = Sample(6);

        Assert.Equal(first.SelectMany(f => f), again.SelectMany(f => f));
        Assert.NotEqual(first.SelectMany(f => f), other.SelectMany(f => f));
    }

    [Fact]
    public void Touches_are_taps_presses_drags_and_bursts_each_finger_once_a_sampling()
    {
        var frames = Sample(9);

        Assert.All(frames, f => Assert.Equal(f.Length, f.Select(p => p.FingerId).Distinct().Count()));
        // The random touches use at most twelve finger ids, FirstFinger and the 11 after it.
        Assert.All(frames.SelectMany(f => f), p => Assert.InRange(p.FingerId, RandomTouches.FirstFinger, RandomTouches.FirstFinger + 11));
        Assert.Contains(frames.SelectMany(f => f), p => p.IsTap);
        Assert.Contains(frames, f => f.Length >= 3);
        // A press held still, and a press that moves between samplings.
        var held = frames.Zip(frames.Skip(1)).SelectMany(pair => pair.First.Where(p => !p.IsTap)
            .Select(p => (Before: p, After: pair.Second.FirstOrDefault(q => q.FingerId == p.FingerId && !q.IsTap)))
            .Where(x => x.After.FingerId == x.Before.FingerId && x.After != default)).ToList();
        // The held list pairs a press with the same finger in the next sampling. FirstOrDefault
        // gives a default sample when the finger is gone, and the last filter drops those pairs,
        // so a lifted finger cannot pass for a moved one.
        Assert.Contains(held, x => x.Before.Position == x.After.Position);
        Assert.Contains(held, x => x.Before.Position != x.After.Position);
        Assert.Contains(frames.SelectMany(f => f), p => p.Position.X < 0 || p.Position.Y < 0 || p.Position.X > Width || p.Position.Y > Height);
        // Touches may fall just off the screen, by up to 5 % of the width: x lies from -96 to 2016
        // for 1920.
        Assert.All(frames.SelectMany(f => f), p => Assert.InRange(p.Position.X, -0.05f * Width, 1.05f * Width));
    }

    [Fact]
    public void The_devices_own_input_passes_through()
    {
        var devices = new ScriptedInputSource();
        devices.Press(0, new Vec2(10f, 20f));
        devices.HoldKey(Key.Space);
        devices.HasFocus = false;
        var touches = new RandomTouches(devices, 1);
        var pointers = new List<PointerSample>();

        touches.ReadPointers(pointers, Width, Height);

        // The device's pointer comes first; random ones may follow it, so only index 0 is checked.
        Assert.Equal(new PointerSample(0, new Vec2(10f, 20f)), pointers[0]);
        Assert.True(touches.IsKeyDown(Key.Space));
        Assert.False(touches.HasFocus);
    }
}
