using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>
/// The tuning of one kind of person, shared by all people of the kind; each person copies it at set-up.
/// The ranges are what a designer may enter.
/// </summary>
[Serializable]
public class EnemyBaseVariables
{
    /// <summary>Starting health, 1 to 10.</summary>
    public int Health = 1;

    /// <summary>Damage of a close attack, 1 to 10.</summary>
    public int Damage = 1;

    /// <summary>Navigation speed and acceleration, and the length of a flee or kite step; 1 to 100.</summary>
    public float MovementSpeed = 15f;

    /// <summary>Navigation turning speed in degrees per second, 1 to 1000.</summary>
    public float RotationSpeed = 700f;

    /// <summary>Radius within which the shark is sensed, 1 to 30.</summary>
    public float SenseRange = 3f;

    /// <summary>Seconds of idling before patrolling, 0 to 10.</summary>
    public float IdleDuration = 1f;

    /// <summary>Seconds a fleeing or chasing person keeps at it after it last sensed the shark, 1 to 10.</summary>
    public float DeaggroDuration = 10f;

    /// <summary>The colour of the person's blood.</summary>
    public Rgba Color = Rgba.White;
}

/// <summary>The tuning of one kind of hunter.</summary>
[Serializable]
public class HunterVariables : EnemyBaseVariables
{
    /// <summary>Radius within which the hunter attacks, 1 to 30.</summary>
    public float AttackRange = 1f;

    /// <summary>Seconds after an attack before the hunter decides again, 0.5 to 10.</summary>
    public float AttackCooldown = 2f;
}

/// <summary>The tuning of a hunter that keeps its distance. The ranged hunter times its kiting itself, so
/// nothing reads <see cref="KiteDuration"/>.</summary>
[Serializable]
public sealed class RangedHunterVariables : HunterVariables
{
    /// <summary>Seconds of each kiting, 0.5 to 10.</summary>
    public float KiteDuration = 3f;
}
