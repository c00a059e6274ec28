using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>
/// An armed person: idles and patrols like a civilian, but goes for the shark when it senses it. Hunters set
/// themselves up at creation, so that the NPC manager finds them attackable when it counts.
/// </summary>
public abstract class Hunter : Enemy, IAttackable
{
    /// <summary>A flat marker scaled at set-up to show the attack range on the ground.</summary>
    internal Transform? _attackRadiusIndicator;

    /// <summary>Seconds an attacking hunter stands before it aims.</summary>
    [NonSerialized] public float AttackDelay = 0.5f;

    /// <summary>Seconds from the start of the attack animation to the strike or throw.</summary>
    [NonSerialized] public float CastDelay = 0.5f;

    /// <summary>The kind's record, kept by reference: range and cooldown are read from it each time.</summary>
    [field: NonSerialized] public HunterVariables HunterBaseVariables { get; private set; } = null!;

    public float AttackCooldown => HunterBaseVariables.AttackCooldown;

    public float AttackRange => HunterBaseVariables.AttackRange;

    public abstract State AttackState { get; protected set; }

    public void SetBaseValues(HunterVariables variables)
    {
        base.SetBaseValues(variables);
        HunterBaseVariables = variables;
        if (_attackRadiusIndicator is null)
            return;
        // The sense marker multiplies by the scale; this one divides by it.
        var scale = Transform.LocalScale.X;
        var across = 2f * AttackRange / scale;
        _attackRadiusIndicator.LocalScale = new Vec3(across, 2f * MarkerFlatness * AttackRange / scale, across);
    }

    /// <summary>The first steps every kind's set-up shares: the common set-up, attackable, the kind and its record.</summary>
    protected void SetUpAs(AllNpcs type, AttackableNpcs kind)
    {
        base.Initialize();
        IsAttackable = true;
        NpcType = type;
        SetBaseValues(GameManager.NpcManager.AttackableNpcDict[kind]);
    }

    public bool PlayerInAttackRange() => Transform.Position.IsInRange(PlayerPos, AttackRange);

    /// <summary>Turns about the vertical axis to face <paramref name="target"/>.</summary>
    public void TurnTowards(Vec3 target)
    {
        var level = target with { Y = Transform.Position.Y };
        if (Vec3.DistanceSquared(level, Transform.Position) > 0f)
            Transform.LookAt(level);
    }

    protected override void Awake() => Initialize();
}
