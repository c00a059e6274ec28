using System.Collections;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>A hit that got through: a second of invulnerability, the loss shown and taken, then the hit
/// animation and back to the sense state, or death.</summary>
public class TakeDamage(Enemy owner, int damage) : State(owner)
{
    private const string ReduceAnimation = "Reduce";

    private readonly int _damage = damage;

    public override string Name => "TakeDamage";

    public override IEnumerator Enter()
    {
        Owner.EvaluateInvulnerability();
        Owner.NavAgent.IsStopped = true;
        Owner.MyHealthBar.ReduceHealthAnimated(_damage, ReduceAnimation);
        if (Owner.ReduceHealth(_damage) > 0)
        {
            Owner.Animate("TakeDamage");
            // Only after the frame has the hit become the animation playing, whose length is waited for.
            yield return new WaitForEndOfFrame();
            yield return Owner.WaitForCurrentAnimation;
            Owner.SetState(Owner.SenseState, debugShow: true);
        }
        else
        {
            Owner.SetState(new Death(Owner), debugShow: true);
        }
    }
}
