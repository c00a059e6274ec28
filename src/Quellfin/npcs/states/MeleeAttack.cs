using System.Collections;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>Standing by the shark and striking it again and again while it stays in reach.</summary>
public class MeleeAttack(Hunter owner) : State(owner)
{
    private readonly Hunter _hunter = owner;

    public override string Name => "Melee Attack";

    public override IEnumerator Enter()
    {
        Owner.NavAgent.IsStopped = true;
        Owner.UpdateState();
        yield break;
    }

    public override IEnumerator Update()
    {
        while (true)
        {
            if (!_hunter.PlayerInAttackRange())
            {
                Owner.SetState(Owner.SenseState, debugShow: true);
                yield break;
            }
            Owner.Animate("Idle");
            yield return new WaitForSeconds(_hunter.AttackDelay);

            if (!_hunter.PlayerInAttackRange())
            {
                Owner.SetState(new Chase(_hunter), debugShow: true);
                yield break;
            }
            _hunter.TurnTowards(Owner.PlayerPos);
            Owner.Animate("MeleeAttack");
            yield return new WaitForSeconds(_hunter.CastDelay);

            // Not tested again: a swing that began in reach lands wherever the shark has gone.
            Owner.GameManager.Player.TakeDamage(Owner.Damage);
            yield return new WaitForSeconds(_hunter.AttackCooldown);
        }
    }
}
