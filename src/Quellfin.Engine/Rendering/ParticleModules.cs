namespace Quellfin.Engine;

/// <summary>A value drawn uniformly between two bounds each time it is used; one value when they are equal.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    public float Sample(RandomRange random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator FloatRange(float value) => new(value);
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where new particles start and which way they fly, around the effect's object.</summary>
public enum ParticleShapeKind
{
    /// <summary>Anywhere in a ball, flying outwards.</summary>
    Sphere,

    /// <summary>The upper half of the ball, flying outwards and up.</summary>
    Hemisphere,

    /// <summary>From a disc, flying up within <see cref="ParticleShapeModule.Angle"/> of the object's up axis.</summary>
    Cone,
}

/// <summary>The cycle and the values every particle starts with.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    private float _duration = 5f;

    /// <summary>Seconds of one emission cycle; at least 0.05.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0.05f, value);
    }

    /// <summary>Starts a new cycle at the end of each one; otherwise emission stops after one cycle.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Plays each time the effect becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 5f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Multiples of the world's gravity (9.81 down) that pull on each particle.</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;
}

/// <summary>How many particles a cycle emits: a steady rate and bursts.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    private readonly List<ParticleBurst> _bursts = [];

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));

    public void ClearBursts() => _bursts.Clear();
}

[Serializable]
public sealed class ParticleShapeModule
{
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    public float Radius { get; set; } = 1f;

    /// <summary>Half the opening of a cone, in degrees.</summary>
    public float Angle { get; set; } = 25f;
}

/// <summary>Multiplies each particle's start colour by a gradient over its life (0 at birth, 1 at death).</summary>
[Serializable]
public sealed class ColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    public Gradient Color { get; set; } = new();
}

/// <summary>Multiplies each particle's start size by a curve over its life (0 at birth, 1 at death).</summary>
[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool Enabled { get; set; }

    public AnimationCurve Size { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 0f);
}
