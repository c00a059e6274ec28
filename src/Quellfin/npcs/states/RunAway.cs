using System.Collections;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>A civilian's flight: every half second a step straight away from the shark, until it has not
/// sensed the shark for its deaggro time.</summary>
public class RunAway(Enemy owner) : State(owner)
{
    private const float RethinkSeconds = 0.5f;

    public override string Name => "RunAway";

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
            Owner.Animate("RunAway");
            Owner.NavAgent.SetDestination(Owner.StepAwayFromPlayer());
            yield return new WaitForSeconds(RethinkSeconds);
        }
    }
}
