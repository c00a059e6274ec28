using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quellfin.Engine;

/// <summary>
/// A shape on a scene object that takes part in contacts and queries, on the object's layer.
/// It belongs to the nearest switched-on <see cref="Rigidbody"/> on its object or above it; without one it is
/// static, and follows its transform when code moves it. Switching it off takes it out of the world and ends
/// its contacts.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal Rigidbody? Body;
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? StaticBody;
    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = [];
    [NonSerialized] internal int Id;
    [NonSerialized] internal int SyncedStamp;
    [NonSerialized] internal Matrix4x4 BuiltToBody;
    [NonSerialized] internal int QueryMark;
    [NonSerialized] internal int MovedAt;

    /// <summary>The contact step whose trigger scan last went through this trigger's overlaps.</summary>
    [NonSerialized] internal int ScannedAt;

    /// <summary>A trigger reports contacts but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>Adds this collider's Jitter2 shapes, placed by <paramref name="toBody"/> (collider space to body space).
    /// <paramref name="convexOnly"/> is set for colliders on a rigid body.</summary>
    internal abstract void CreateShapes(in Matrix4x4 toBody, bool convexOnly, List<RigidBodyShape> shapes);

    /// <summary>Call after a change to the shape's values.</summary>
    private protected void ShapeChanged() => World?.Rebuild(this);

    private protected override void OnEngineEnable() => Scene.GetSystem<PhysicsWorld>().Add(this);

    private protected override void OnEngineDisable() => World?.Remove(this);

    /// <summary>A Jitter2 shape moved to <paramref name="center"/> in collider space and carried into body space.</summary>
    private protected static RigidBodyShape Placed(RigidBodyShape shape, in Matrix4x4 toBody, Vec3 center, in Matrix4x4? turn = null)
    {
        var linear = turn is { } t ? t * toBody : toBody;
        return new TransformedShape(shape, Vector3.Transform(center, toBody).ToJitter(), JitterConvert.LinearPart(linear));
    }

    private protected static float AtLeast(float value) => MathF.Max(value, 1e-4f);

    private protected static JVector AtLeast(Vec3 value) => new(AtLeast(value.X), AtLeast(value.Y), AtLeast(value.Z));
}
