using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Tests.Support;

/// <summary>
/// A plain net: a flat box trigger on a kinematic body with a <see cref="Projectile"/>, whose collider
/// starts off so that only the flight switches it on; and the tuning of its kind.
/// </summary>
internal static class Nets
{
    public const float PeakTime = 0.1f;
    public const float FlightTime = 1f;
    public const float DestroyTime = 3f;

    /// <summary>How high the arc of the throw rises over the throw height.</summary>
    public const float ArcHeight = 1f;

    public static readonly Vec3 Size = new(2f, 0.2f, 2f);

    public static SceneObject Template()
    {
        var net = new SceneObject("Net");
        var trigger = net.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = Size;
        trigger.Enabled = false;
        net.AddComponent<Rigidbody>().IsKinematic = true;
        net.AddComponent<Projectile>()._projectileType = Projectiles.Net;
        return net;
    }

    public static ProjectileValues Values(float peakTime = PeakTime, float flightTime = FlightTime, float destroyTime = DestroyTime) =>
        new() { Curve = Arc(peakTime, flightTime), PeakTime = peakTime, DestroyTime = destroyTime };

    /// <summary>Up <see cref="ArcHeight"/> and back to the throw height by <paramref name="peakTime"/>, then lying
    /// there until <paramref name="flightTime"/>.</summary>
    public static AnimationCurve Arc(float peakTime, float flightTime) =>
        new(new Keyframe(0f, 0f), new Keyframe(peakTime / 2f, ArcHeight), new Keyframe(peakTime, 0f), new Keyframe(flightTime, 0f));

    /// <summary>Gives the manager the <see cref="Projectiles.Net"/> record: the template and <paramref name="values"/>.</summary>
    public static ProjectileVariables AddNets(this ProjectileManager manager, ProjectileValues? values = null)
    {
        var record = new ProjectileVariables { Template = Template().GetComponent<Projectile>()!, Values = values ?? Values() };
        manager._projectiles.Add(Projectiles.Net, record);
        return record;
    }

    /// <summary>A copy of the record's template at <paramref name="at"/>, with no rotation and no parent, not yet thrown.</summary>
    public static Projectile Copy(this ProjectileVariables record, Scene scene, Vec3 at) =>
        scene.Instantiate(record.Template.SceneObject, at, Quat.Identity).GetComponent<Projectile>()!;

    /// <summary>Throws a net the way a ranged hunter does: a copy at <paramref name="from"/>, its flight to
    /// <paramref name="target"/> running on the net itself.</summary>
    public static Projectile Throw(this ProjectileVariables record, Scene scene, Vec3 from, Vec3 target)
    {
        var net = record.Copy(scene, from);
        net.StartRoutine(net.MoveToTarget(target));
        return net;
    }
}
