using Quellfin.Consts.Enums;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>A hunter that backs away from the shark, then throws a net at it.</summary>
public class RangedHunter : Hunter
{
    /// <summary>The kind of projectile thrown.</summary>
    internal Projectiles _projectile = Projectiles.Net;

    /// <summary>Where a thrown net is created: the hand.</summary>
    internal Transform _projectileSpawnPoint = null!;

    /// <summary>Seconds of each kiting.</summary>
    [NonSerialized] public float KiteDuration = 2f;

    /// <summary>Seconds between two re-aimings while kiting.</summary>
    [NonSerialized] public float ReactionTime = 0.2f;

    [field: NonSerialized] public override State AttackState { get; protected set; } = null!;

    /// <summary>The template of the thrown projectile.</summary>
    [field: NonSerialized] public Projectile Projectile { get; private set; } = null!;

    /// <summary>Throws one net from the hand at where the shark is now.</summary>
    public void SpawnProjectile()
    {
        var thrown = Scene.Instantiate(Projectile.SceneObject, _projectileSpawnPoint.Position, Quat.Identity);
        var projectile = thrown.GetComponent<Projectile>()!;
        projectile.StartRoutine(projectile.MoveToTarget(PlayerPos));
        projectile.ProjectileVariables.Values.OnThrow.Invoke();
    }

    protected override void Initialize()
    {
        SetUpAs(AllNpcs.RangedHunter, AttackableNpcs.RangedHunter);
        NavAgent.StoppingDistance = 1f;
        CastDelay = 0.8f;
        SenseState = new Kite(this);
        AttackState = new RangedAttack(this);
        SetState(new Idle(this), debugShow: true);
        Projectile = GameManager.ProjectileManager.Projectiles[_projectile].Template;
    }
}
