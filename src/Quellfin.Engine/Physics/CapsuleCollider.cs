using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quellfin.Engine;

/// <summary>The axis a capsule lies along, in its object's space.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) around <see cref="Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Matrix4x4 YToX = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);
    private static readonly Matrix4x4 YToZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    private Vec3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    /// <summary>End to end, caps included; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in Matrix4x4 toBody, bool convexOnly, List<RigidBodyShape> shapes)
    {
        var radius = AtLeast(_radius);
        var capsule = new CapsuleShape(radius, MathF.Max(0f, _height - 2f * radius));
        Matrix4x4? turn = _direction switch
        {
            CapsuleDirection.X => YToX,
            CapsuleDirection.Z => YToZ,
            _ => null,
        };
        shapes.Add(Placed(capsule, toBody, _center, turn));
    }
}
