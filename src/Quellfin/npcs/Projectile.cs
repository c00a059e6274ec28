using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Managers;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>
/// A thrown net. It flies straight over the ground to its target, reaching it at the kind's peak time, at
/// the height its curve gives; from the peak time to the end of the curve it catches the shark it touches.
/// One that caught nothing is removed a while after its flight; one that caught the shark stays until it
/// breaks, at once when the shark was in the air.
/// </summary>
public class Projectile : Behaviour, IProjectile
{
    /// <summary>How quickly the net turns to trail its flight.</summary>
    private const float TurnSpeed = 10f;

    internal Projectiles _projectileType;
    [NonSerialized] private ProjectileVariables _projectileVariables = null!;
    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private Collider _myCollider = null!;
    [NonSerialized] private bool _hitPlayer;

    public ProjectileVariables ProjectileVariables => _projectileVariables;

    private ProjectileValues Values => _projectileVariables.Values;

    /// <summary>At creation, before the thrower starts the flight: the record of its kind, its own collider,
    /// and its place in the manager's list.</summary>
    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _projectileVariables = _gameManager.ProjectileManager.Projectiles[_projectileType];
        _gameManager.ProjectileManager.AllProjectiles.Add(this);
        _myCollider = GetComponent<Collider>()!;
    }

    public void SetTarget(Vec3 target) => StartRoutine(MoveToTarget(target));

    /// <summary>The flight from where the net is now to above <paramref name="target"/>; the target's height is not
    /// used, the curve alone lifts the net from its throw height.</summary>
    public IEnumerator MoveToTarget(Vec3 target)
    {
        var curve = Values.Curve;
        var peakTime = Values.PeakTime;
        var duration = curve.LastKeyTime;
        var start = Transform.Position;

        if (curve.Length < 2 || peakTime > duration)
        {
            Transform.Position = target;
            yield return null;
            SceneObject.Destroy();
            yield break;
        }

        for (var t = 0f; t < duration; t += Time.DeltaTime)
        {
            var across = MathF.Min(t / peakTime, 1f);
            var position = new Vec3(
                start.X + (target.X - start.X) * across,
                start.Y + curve.Evaluate(t),
                start.Z + (target.Z - start.Z) * across);
            Transform.LookTarget(position, TurnSpeed);
            _myCollider.Enabled = t >= peakTime;
            Transform.Position = position;
            yield return null;
        }

        _myCollider.Enabled = false;
        StartRoutine(DestroyProjectile());
    }

    /// <summary>Removes a net that caught nothing once it has lain its time; one that caught the shark stays.</summary>
    public IEnumerator DestroyProjectile()
    {
        var elapsed = 0f;
        while (elapsed < Values.DestroyTime)
        {
            if (_hitPlayer)
                yield break;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        SceneObject.Destroy();
    }

    /// <summary>Lets go of the shark, if it ever caught it; a net that has not is left alone.</summary>
    public void BreakFree()
    {
        if (!_hitPlayer)
            return;
        Values.OnBreak.Invoke();
        SceneObject.Destroy();
    }

    protected override void Awake() => Initialize();

    /// <summary>Every touch of the shark is a hit; a shark leaping through the net breaks it at once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player))
            return;
        Values.OnHit.Invoke();
        _hitPlayer = true;
        if (_gameManager.PlayerState == PlayerStates.InAir)
            BreakFree();
    }
}
