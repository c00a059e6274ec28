namespace Quellfin.Engine;

/// <summary>
/// What a solid contact tells the behaviours of one side: the other side and where they touch.
/// One record per side lives as long as the contact and is brought up to date at each fixed step.
/// </summary>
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

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vec3 Point { get; private set; }

    /// <summary>The contact normal, pointing from the other side towards this one.</summary>
    public Vec3 Normal { get; private set; }

    /// <summary>This side's velocity minus the other side's.</summary>
    public Vec3 RelativeVelocity { get; private set; }

    internal void Update(Vec3 point, Vec3 normal, Vec3 relativeVelocity)
    {
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
