using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>The tuning of one kind of projectile: its flight and what it signals.</summary>
[Serializable]
public sealed class ProjectileValues
{
    /// <summary>Height over the throw height by flight time; its last key ends the flight.</summary>
    public AnimationCurve Curve = new();

    /// <summary>Flight time at which it is over the target; from then on it can catch the shark.</summary>
    public float PeakTime = 0.1f;

    /// <summary>Seconds one that caught nothing lies after its flight before it is removed.</summary>
    public float DestroyTime = 3f;

    /// <summary>A hunter threw it.</summary>
    public Signal OnThrow = new();

    /// <summary>It touched the shark.</summary>
    public Signal OnHit = new();

    /// <summary>It let go of the shark it had caught.</summary>
    public Signal OnBreak = new();
}
