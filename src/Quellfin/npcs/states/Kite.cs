using System.Collections;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>A ranged hunter backing away from the shark for its kite time; then a throw if the shark is in range, or idling.</summary>
public class Kite(RangedHunter owner) : State(owner)
{
    private readonly RangedHunter _hunter = owner;

    public override string Name => "Kite";

    public override IEnumerator Enter()
    {
        Owner.NavAgent.IsStopped = false;
        Owner.Animate("Kite");
        Owner.UpdateState();
        yield break;
    }

    public override IEnumerator Update()
    {
        var start = Owner.Time.GameTime;
        var kiteTime = _hunter.KiteDuration;
        while (Owner.Time.GameTime < start + kiteTime)
        {
            Owner.NavAgent.SetDestination(Owner.StepAwayFromPlayer());
            yield return new WaitForSeconds(_hunter.ReactionTime);
        }
        Owner.SetState(_hunter.PlayerInAttackRange() ? _hunter.AttackState : new Idle(Owner), debugShow: true);
    }
}
