using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quellfin.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vec3 _center;
    private Vec3 _size = Vec3.One;

    public Vec3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full edge lengths.</summary>
    public Vec3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in Matrix4x4 toBody, bool convexOnly, List<RigidBodyShape> shapes) =>
        shapes.Add(Placed(new BoxShape(AtLeast(_size)), toBody, _center));
}
