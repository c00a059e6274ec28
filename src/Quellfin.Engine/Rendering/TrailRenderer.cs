namespace Quellfin.Engine;

/// <summary>A point the trail passed through, and how long ago.</summary>
public readonly record struct TrailPoint(Vec3 Position, float Age);

/// <summary>
/// A ribbon behind its object: a point is dropped each time the object has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Lifetime"/> fall away. The backend
/// draws the points, oldest first, then the object's own position while <see cref="Emitting"/>.
/// </summary>
public sealed class TrailRenderer : Component
{
    [NonSerialized] private TrailPoint[] _points = new TrailPoint[32];
    [NonSerialized] private int _count;

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float Lifetime { get; set; } = 5f;

    /// <summary>Width at the object.</summary>
    public float StartWidth { get; set; } = 1f;

    /// <summary>Width at the oldest point.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour along the trail, 0 at the object and 1 at the oldest point.</summary>
    public Gradient ColorGradient { get; set; } = new();

    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false the trail drops no new points; the ones it has fade as usual.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => _count;

    /// <summary>The dropped points, oldest first.</summary>
    public ReadOnlySpan<TrailPoint> Points => _points.AsSpan(0, _count);

    /// <summary>Width at a point <paramref name="t"/> along the trail: 0 at the object, 1 at the oldest point.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public void Clear() => _count = 0;

    internal void Advance(float deltaTime)
    {
        var expired = 0;
        for (var i = 0; i < _count; i++)
        {
            var point = _points[i];
            _points[i] = point with { Age = point.Age + deltaTime };
            if (point.Age + deltaTime > Lifetime)
                expired = i + 1;
        }
        if (expired > 0)
        {
            Array.Copy(_points, expired, _points, 0, _count - expired);
            _count -= expired;
        }
        if (!Emitting)
            return;
        var position = Transform.Position;
        if (_count > 0 && Vec3.DistanceSquared(_points[_count - 1].Position, position) < MinVertexDistance * MinVertexDistance)
            return;
        if (_count == _points.Length)
            Array.Resize(ref _points, _points.Length * 2);
        _points[_count++] = new TrailPoint(position, 0f);
    }

    private protected override void OnEngineEnable()
    {
        Scene.Track(this);
        Scene.GetSystem<AnimationSystem>();
    }

    private protected override void OnEngineDisable() => Scene.Untrack(this);
}
