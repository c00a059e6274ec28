using System.Collections;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>The end: the body goes limp and flies, sinks after a while and, if so set, disappears; the death is published.</summary>
public class Death(Enemy owner) : State(owner)
{
    private const float SinkDelay = 8f;
    private const float SinkSeconds = 1f;
    private const float SinkDepth = 2f;
    private const float DisappearDelay = 10f;

    public override string Name => "Death";

    public override IEnumerator Enter()
    {
        Owner.MakeRagdoll();
        var gameManager = Owner.GameManager;
        var body = Owner.Transform;
        // On the helper component, so that the sinking outlives the person's own routines.
        var helper = gameManager.HelperFunctions!;
        helper.StartRoutine(helper.ExecutionOfDelayedFunction(SinkDelay, () =>
        {
            if (body.SceneObject.Exists)
                helper.StartRoutine(helper.SinkingToFloor(body, SinkSeconds, SinkDepth, stabilizeWithRigidbody: false, []));
        }));
        if (gameManager.NpcManager.DisappearBody)
            Owner.SceneObject.Destroy(DisappearDelay);
        gameManager.EventManager.InvokeEnemyDiedEvent(Owner);
        yield break;
    }
}
