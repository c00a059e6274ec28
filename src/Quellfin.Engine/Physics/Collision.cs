namespace Quellfin.Engine;

/// <summary>What a solid contact tells the behaviours of one side: the other side and where they touch.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vec3 point, Vec3 normal, Vec3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vec3 Point { get; }

    /// <summary>The contact normal, pointing from the other side towards this one.</summary>
    public Vec3 Normal { get; }

    public Vec3 RelativeVelocity { get; }
}
