using System.Collections;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>Running at the shark, re-aimed twice a second, until it is in reach or has not been sensed for the deaggro time.</summary>
public class Chase(Hunter owner) : State(owner)
{
    private const float RethinkSeconds = 0.5f;

    private readonly Hunter _hunter = owner;

    public override string Name => "Chase";

    public override IEnumerator Enter()
    {
        Owner.NavAgent.IsStopped = false;
        Owner.UpdateState();
        yield break;
    }

    public override IEnumerator Update()
    {
        var pursuit = new PursuitClock(Owner);
        while (true)
        {
            if (pursuit.Over)
            {
                Owner.SetState(new Idle(Owner), debugShow: true);
                yield break;
            }
            pursuit.NoteSenses();
            if (_hunter.PlayerInAttackRange())
            {
                Owner.SetState(_hunter.AttackState, debugShow: true);
                yield break;
            }
            Owner.Animate("Chase");
            Owner.NavAgent.SetDestination(Owner.PlayerPos);
            yield return new WaitForSeconds(RethinkSeconds);
        }
    }
}
