using Quellfin.Consts.Enums;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>A hunter that runs at the shark and strikes it at close range.</summary>
public class MeleeHunter : Hunter
{
    /// <summary>Stops just inside the attack range.</summary>
    private const float StoppingShare = 0.9f;

    [field: NonSerialized] public override State AttackState { get; protected set; } = null!;

    protected override void Initialize()
    {
        SetUpAs(AllNpcs.MeleeHunter, AttackableNpcs.MeleeHunter);
        NavAgent.StoppingDistance = AttackRange * StoppingShare;
        SenseState = new Chase(this);
        AttackState = new MeleeAttack(this);
        SetState(new Idle(this), debugShow: true);
    }
}
