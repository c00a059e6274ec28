namespace Quellfin.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Rgba StartColor;

    /// <summary>The size and colour to draw with, after the over-lifetime modules.</summary>
    public float Size;
    public Rgba Color;
}

/// <summary>
/// Emits particles from its object's place and lets them fly, fall and fade in world space. Emission
/// happens in the frame's animation step. Playing or stopping an effect does the same to the effects
/// on the objects below it. Switching it off stops it and drops its particles.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const float Gravity = 9.81f;

    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private float _rateDebt;
    [NonSerialized] private List<ParticleEffect>? _family;

    public ParticleMainModule Main { get; } = new();

    public ParticleEmissionModule Emission { get; } = new();

    public ParticleShapeModule Shape { get; } = new();

    public ColorOverLifetimeModule ColorOverLifetime { get; } = new();

    public SizeOverLifetimeModule SizeOverLifetime { get; } = new();

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a cycle that does not loop has
    /// ended and its last particle has died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while the current cycle still emits.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle from its beginning; particles already alive fly on.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var effect in Family(withChildren))
            effect.Restart();
    }

    /// <summary>Stops emitting; particles already alive fly on unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var effect in Family(withChildren))
        {
            effect._playing = false;
            effect._emitting = false;
            if (clear)
                effect._count = 0;
        }
    }

    internal void Advance(float deltaTime, RandomRange random)
    {
        if (_emitting)
            EmitOver(deltaTime, random);
        Age(deltaTime);
        if (!_emitting && _count == 0)
            _playing = false;
    }

    private protected override void OnEngineEnable()
    {
        Scene.Track(this);
        Scene.GetSystem<AnimationSystem>();
        if (Main.PlayOnAwake)
            Restart();
    }

    private protected override void OnEngineDisable()
    {
        Scene.Untrack(this);
        _playing = false;
        _emitting = false;
        _count = 0;
    }

    private void Restart()
    {
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _rateDebt = 0f;
    }

    private List<ParticleEffect> Family(bool withChildren)
    {
        _family ??= [];
        _family.Clear();
        if (withChildren)
            SceneObject.GetComponentsInChildren(_family);
        else
            _family.Add(this);
        return _family;
    }

    /// <summary>Emits what the cycle holds between now and <paramref name="deltaTime"/> later, across cycle ends.</summary>
    private void EmitOver(float deltaTime, RandomRange random)
    {
        var remaining = deltaTime;
        // Below a microsecond is rounding left over from the summed frame times, not time to emit in.
        while (remaining > 1e-6f)
        {
            var duration = Main.Duration;
            var step = MathF.Min(remaining, duration - _cycleTime);
            EmitBetween(_cycleTime, _cycleTime + step, random);
            _cycleTime += step;
            remaining -= step;
            if (_cycleTime < duration)
                break;
            _cycleTime = 0f;
            if (!Main.Loop)
            {
                _emitting = false;
                return;
            }
        }
    }

    private void EmitBetween(float from, float to, RandomRange random)
    {
        if (!Emission.Enabled)
            return;
        _rateDebt += Emission.RateOverTime * (to - from);
        // A hair of slack, so that rounding in the summed frame times never loses a cycle's last particle.
        var count = (int)(_rateDebt + 1e-3f);
        _rateDebt -= count;
        var bursts = Emission.Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            if (bursts[i].Time >= from && bursts[i].Time < to)
                count += bursts[i].Count;
        }
        MakeRoom(count);
        for (var i = 0; i < count; i++)
            Emit(random);
    }

    /// <summary>Grows the particle store once for a whole emission, not step by step within a burst.</summary>
    private void MakeRoom(int count)
    {
        var needed = Math.Min(Main.MaxParticles, _count + count);
        if (needed <= _particles.Length)
            return;
        Array.Resize(ref _particles, Math.Min(Main.MaxParticles, Math.Max(needed, Math.Max(16, _particles.Length * 2))));
    }

    private void Emit(RandomRange random)
    {
        if (_count >= Main.MaxParticles)
            return;

        var (offset, direction) = StartPoint(random);
        var size = Main.StartSize.Sample(random);
        _particles[_count++] = new Particle
        {
            Position = Transform.TransformPoint(offset),
            Velocity = Transform.TransformDirection(direction) * Main.StartSpeed.Sample(random),
            Lifetime = MathF.Max(1e-3f, Main.StartLifetime.Sample(random)),
            StartSize = size,
            Size = size,
            StartColor = Main.StartColor,
            Color = Main.StartColor,
        };
    }

    /// <summary>A start point and direction in the object's own space.</summary>
    private (Vec3 Offset, Vec3 Direction) StartPoint(RandomRange random)
    {
        switch (Shape.Kind)
        {
            case ParticleShapeKind.Cone:
                {
                    var disc = random.InsideUnitCircle();
                    var spread = MathF.Tan(Math.Clamp(Shape.Angle, 0f, 89f) * MathUtil.Deg2Rad);
                    var direction = Vec3.Normalize(new Vec3(disc.X * spread, 1f, disc.Y * spread));
                    return (new Vec3(disc.X, 0f, disc.Y) * Shape.Radius, direction);
                }
            default:
                {
                    var point = random.InsideUnitSphere();
                    if (Shape.Kind == ParticleShapeKind.Hemisphere)
                        point.Y = MathF.Abs(point.Y);
                    var direction = point.LengthSquared() > 1e-8f ? Vec3.Normalize(point) : Vec3.UnitY;
                    return (point * Shape.Radius, direction);
                }
        }
    }

    private void Age(float deltaTime)
    {
        var pull = new Vec3(0f, -Gravity * Main.GravityModifier * deltaTime, 0f);
        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                particle = _particles[--_count];
                continue;
            }
            particle.Velocity += pull;
            particle.Position += particle.Velocity * deltaTime;
            var life = particle.Age / particle.Lifetime;
            particle.Size = SizeOverLifetime.Enabled ? particle.StartSize * SizeOverLifetime.Size.Evaluate(life) : particle.StartSize;
            particle.Color = ColorOverLifetime.Enabled ? particle.StartColor * ColorOverLifetime.Color.Evaluate(life) : particle.StartColor;
            i++;
        }
    }
}
