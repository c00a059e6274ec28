/*
 * Describes a sphere by centre and radius and builds its physics shape on request; each setter
 * stores its value before calling ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quellfin.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, in the object's space.</summary>
public sealed class SphereCollider : Collider
{
    private Vec3 _center;
    private float _radius = 0.5f;

    public Vec3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A sphere is convex already, so convexOnly is not consulted. AtLeast applies only here, so
    /// Radius reads back as set.
    /// </summary>
    internal override void CreateShapes(in Matrix4x4 toBody, bool convexOnly, List<RigidBodyShape> shapes) =>
        shapes.Add(Placed(new SphereShape(AtLeast(_radius)), toBody, _center));
}
