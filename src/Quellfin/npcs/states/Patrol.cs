using System.Collections;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>Walking to the next patrol point, watching for the shark; idle again once there.</summary>
public class Patrol(Enemy owner) : State(owner)
{
    /// <summary>A person this close to its point, height included, has arrived.</summary>
    private const float ArrivalDistance = 1f;

    public override string Name => "Patrol";

    /// <summary>The patrol point being walked to.</summary>
    public Vec3 Destination { get; set; }

    public override IEnumerator Enter()
    {
        Destination = Owner.GetNextPatrolPoint();
        if (Arrived)
        {
            Owner.SetState(new Idle(Owner), debugShow: true);
            yield break;
        }
        Owner.NavAgent.SetDestination(Destination);
        Owner.NavAgent.IsStopped = false;
        Owner.Animate("Move");
        Owner.UpdateState();
        yield return null;
    }

    public override IEnumerator Update()
    {
        while (true)
        {
            if (Arrived)
            {
                Owner.SetState(new Idle(Owner), debugShow: true);
                yield break;
            }
            if (Owner.PlayerInSenseRange())
            {
                Owner.SetState(Owner.SenseState, debugShow: true);
                yield break;
            }
            yield return null;
        }
    }

    private bool Arrived => Vec3.DistanceSquared(Owner.Transform.Position, Destination) <= ArrivalDistance * ArrivalDistance;
}
