namespace Quellfin.Engine;

/// <summary>
/// A restless player's fingers on top of another source: quick taps, presses held still, drags across the
/// screen and now and then a burst of several fingers at once, at random spots (a few just off the screen).
/// Every draw comes from the seed, and one draw happens per sampling, so the same seed and frames give the same
/// touches. Its fingers are numbered from <see cref="FirstFinger"/>, clear of the devices' own.
/// </summary>
public sealed class RandomTouches(IInputSource inner, int seed) : IInputSource
{
    /// <summary>The run's stream of random touches: <see cref="RandomRange.DeriveSeed"/> of the run's seed with it.</summary>
    public const int SeedStream = 1409;

    public const int FirstFinger = 100;

    private const int MostFingers = 12;

    /// <summary>The chance, per sampling, that a new gesture starts (about one a second at 60 frames a second).</summary>
    private const double GestureChance = 1.0 / 60.0;

    private const double BurstChance = 0.06;

    /// <summary>How far past an edge a touch may land, as a share of the screen.</summary>
    private const float Overshoot = 0.03f;

    private readonly Random _random = new(seed);
    private readonly List<Finger> _fingers = [];

    /// <summary>Random touches for the run seeded with <paramref name="runSeed"/>, over <paramref name="inner"/>.</summary>
    public static RandomTouches ForRun(IInputSource inner, int runSeed) => new(inner, RandomRange.DeriveSeed(runSeed, SeedStream));

    public bool HasFocus => inner.HasFocus;

    public bool IsKeyDown(Key key) => inner.IsKeyDown(key);

    public GamepadSample ReadGamepad() => inner.ReadGamepad();

    public void ReadPointers(List<PointerSample> pointers, int screenWidth, int screenHeight)
    {
        inner.ReadPointers(pointers, screenWidth, screenHeight);
        var size = new Vec2(screenWidth, screenHeight);
        Advance(size);
        if (_random.NextDouble() < GestureChance)
        {
            var count = _random.NextDouble() < BurstChance ? _random.Next(3, MostFingers + 1) : 1;
            for (var i = 0; i < count; i++)
                Begin(size, pointers);
        }
        foreach (var finger in _fingers)
            pointers.Add(new PointerSample(finger.Id, finger.Position));
    }

    /// <summary>Moves the dragging fingers and lifts those whose time is up.</summary>
    private void Advance(Vec2 size)
    {
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var finger = _fingers[i];
            if (--finger.FramesLeft <= 0)
            {
                _fingers.RemoveAt(i);
                continue;
            }
            finger.Position = Clamp(finger.Position + finger.Velocity + Jitter(size), size);
            _fingers[i] = finger;
        }
    }

    /// <summary>A new finger: a tap lifted before the sampling, or a press held still or dragged for a while.</summary>
    private void Begin(Vec2 size, List<PointerSample> pointers)
    {
        var id = FreeFinger(pointers);
        if (id < 0)
            return;
        var position = Spot(size);
        var kind = _random.NextDouble();
        if (kind < 0.4)
        {
            pointers.Add(new PointerSample(id, position, IsTap: true));
            return;
        }
        var dragging = kind >= 0.7;
        var velocity = dragging ? new Vec2(Signed(), Signed()) * (0.02f * size.Y) : Vec2.Zero;
        _fingers.Add(new Finger(id, position, velocity, dragging ? _random.Next(20, 120) : _random.Next(1, 30)));
    }

    /// <summary>A finger neither held nor tapped in this sampling; -1 when all are busy.</summary>
    private int FreeFinger(List<PointerSample> pointers)
    {
        for (var id = FirstFinger; id < FirstFinger + MostFingers; id++)
        {
            if (!_fingers.Exists(f => f.Id == id) && !pointers.Exists(p => p.FingerId == id))
                return id;
        }
        return -1;
    }

    private Vec2 Spot(Vec2 size) => new(Across(size.X), Across(size.Y));

    private float Across(float length) => (float)((-Overshoot + _random.NextDouble() * (1 + 2 * Overshoot)) * length);

    private Vec2 Jitter(Vec2 size) => new Vec2(Signed(), Signed()) * (0.004f * size.Y);

    private float Signed() => (float)(_random.NextDouble() * 2 - 1);

    private static Vec2 Clamp(Vec2 position, Vec2 size) =>
        Vec2.Clamp(position, -Overshoot * size, (1 + Overshoot) * size);

    private record struct Finger(int Id, Vec2 Position, Vec2 Velocity, int FramesLeft);
}
