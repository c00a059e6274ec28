using System.Collections;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>One throw: stand, aim ahead of the shark, throw a net at where it is, cool down, then kite again.</summary>
public class RangedAttack(RangedHunter owner) : State(owner)
{
    /// <summary>How far ahead of the shark the hunter turns to aim.</summary>
    private const float LeadDistance = 5f;

    private readonly RangedHunter _hunter = owner;

    public override string Name => "Ranged Attack";

    public override IEnumerator Enter()
    {
        Owner.NavAgent.IsStopped = true;
        Owner.UpdateState();
        yield break;
    }

    public override IEnumerator Update()
    {
        Owner.Animate("Idle");
        yield return new WaitForSeconds(_hunter.AttackDelay);

        if (!_hunter.PlayerInAttackRange())
        {
            Owner.SetState(new Chase(_hunter), debugShow: true);
            yield break;
        }
        Owner.Animate("RangedAttack");
        _hunter.TurnTowards(Owner.PlayerPos + LeadDistance * Owner.GameManager.Player.Transform.Forward);
        yield return new WaitForSeconds(_hunter.CastDelay);

        _hunter.SpawnProjectile();
        yield return new WaitForSeconds(_hunter.AttackCooldown);

        Owner.SetState(Owner.SenseState, debugShow: true);
    }
}
