using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Quellfin.Engine;

/// <summary>
/// Puts its object under physics: the colliders on it and below it move as one body. A dynamic body is moved by
/// gravity, forces and contacts, and each fixed step writes its pose to the transform; a kinematic body is moved
/// only by code, through its transform. Code that moves the transform of either kind moves the body with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal JitterBody? Body;
    [NonSerialized] internal readonly List<Collider> Colliders = [];
    [NonSerialized] internal int Depth;
    [NonSerialized] internal int SyncedStamp;
    [NonSerialized] internal Vec3 WrittenPosition;
    [NonSerialized] internal Quat WrittenRotation;
    [NonSerialized] private Vec3 _velocity;
    [NonSerialized] private Vec3 _accumulatedForce;

    /// <summary>Mass in kilograms; more than zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is a number above zero.");
            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores gravity, forces and contacts; it still pushes dynamic bodies and enters triggers.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            _velocity = Vec3.Zero;
            _accumulatedForce = Vec3.Zero;
            if (Body is null)
                return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = default;
            Body.AngularVelocity = default;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Metres per second. Always zero for a kinematic body, which only code moves.</summary>
    public Vec3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToEngine();
        set
        {
            if (_isKinematic)
                return;
            if (Body is null)
            {
                _velocity = value;
                return;
            }
            Body.Velocity = value.ToJitter();
            if (value != Vec3.Zero)
                Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position, which is its transform's.</summary>
    public Vec3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quat Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>True while the physics has put the body to rest until something disturbs it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Pushes a dynamic body; a kinematic body ignores it.</summary>
    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                _accumulatedForce += force;
                break;
            case ForceMode.Acceleration:
                _accumulatedForce += force * _mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>
    /// Throws the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/> at the
    /// centre, falling off linearly to nothing at <paramref name="explosionRadius"/> (a radius of zero or less reaches
    /// everywhere at full strength). The direction is taken from a centre lowered by <paramref name="upwardsModifier"/>,
    /// so that a positive modifier throws bodies upward as well. Distance is measured to the body's position.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vec3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var position = Position;
        var distance = Vec3.Distance(position, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius)
            return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = position - (explosionPosition - Vec3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vec3.Normalize(away) : Vec3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Turns the forces added since the last step into velocity for the coming one.</summary>
    internal void ApplyAccumulatedForce(float deltaTime)
    {
        if (_accumulatedForce == Vec3.Zero)
            return;
        var change = _accumulatedForce / _mass * deltaTime;
        _accumulatedForce = Vec3.Zero;
        Velocity += change;
    }

    internal void Configure(JitterBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.SetMassInertia(_mass);
        if (!_isKinematic)
            body.Velocity = _velocity.ToJitter();
    }

    internal void Release()
    {
        Body = null;
        World = null;
        _velocity = Vec3.Zero;
        _accumulatedForce = Vec3.Zero;
    }

    private protected override void OnEngineEnable() => Scene.GetSystem<PhysicsWorld>().Add(this);

    private protected override void OnEngineDisable() => World?.Remove(this);
}
