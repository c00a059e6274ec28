namespace Quellfin.Engine;

/// <summary>
/// The engine's uniform draws. Seeded, so that a run with the same input gives the same game; every other
/// generator of the run is seeded from the same seed, through <see cref="NewGenerator"/> or <see cref="DeriveSeed"/>.
/// </summary>
public sealed class RandomRange
{
    private const int GeneratorSeedsStream = 1;

    private readonly Random _random;
    private readonly Random _generatorSeeds;

    public RandomRange(int seed = 1)
    {
        Seed = seed;
        _random = new Random(seed);
        _generatorSeeds = new Random(DeriveSeed(seed, GeneratorSeedsStream));
    }

    /// <summary>The seed this range started from.</summary>
    public int Seed { get; }

    /// <summary>A generator of its own for a caller that needs one; the n-th generator of a run always
    /// gets the same seed, and taking one never changes this range's own draws.</summary>
    public Random NewGenerator() => new(_generatorSeeds.Next());

    /// <summary>A seed for the independent stream <paramref name="stream"/> of a run seeded with
    /// <paramref name="seed"/>: neighbouring seeds and streams give unrelated values.</summary>
    public static int DeriveSeed(int seed, int stream)
    {
        // SplitMix64's finaliser over the pair.
        var z = ((ulong)(uint)seed << 32 | (uint)stream) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & int.MaxValue);
    }

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>;
    /// <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; stretching by a hair makes the maximum reachable.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public Vec3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    /// <summary>A point uniformly inside the unit circle.</summary>
    public Vec2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vec2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }
}
