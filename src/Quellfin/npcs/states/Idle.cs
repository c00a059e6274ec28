using System.Collections;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>Standing still for the idle time, watching for the shark; then off to the next patrol point.</summary>
public class Idle(Enemy owner) : State(owner)
{
    public override string Name => "Idle";

    public override IEnumerator Enter()
    {
        Owner.NavAgent.IsStopped = true;
        Owner.Animate("Idle");
        Owner.UpdateState();
        yield break;
    }

    public override IEnumerator Update()
    {
        var idleTime = 0f;
        // An idle time of zero at a patrol point would hand Idle and Patrol to each other within one call
        // for ever; standing at least one frame breaks that loop.
        if (Owner.IdleDuration <= 0f)
            yield return null;
        while (idleTime < Owner.IdleDuration)
        {
            idleTime += Owner.Time.DeltaTime;
            if (Owner.PlayerInSenseRange())
            {
                Owner.SetState(Owner.SenseState, debugShow: true);
                yield break;
            }
            yield return null;
        }
        Owner.SetState(new Patrol(Owner), debugShow: true);
    }
}
