using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Managers;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>
/// A person of a level, civilians included: its values from its kind's record, its patrol points from the
/// level, and what every state asks of it (where the shark is, whether it is near, animations). Each kind
/// sets itself up through <see cref="Initialize"/> and its own values, then switches to its first state.
/// </summary>
public class Enemy : StateMachine, IEntity, INpc
{
    private const string DebugChildName = "Debug";
    private const float RecenterSeconds = 0.5f;
    protected const float MarkerFlatness = 0.001f;
    private const float RagdollRadius = 10f;
    private const float RagdollLift = 2f;

    /// <summary>The person's interface object: its health bar below it and, optionally, a "Debug" child with a text.</summary>
    internal Transform? _UI;

    /// <summary>A flat marker scaled at set-up to show the sense range on the ground.</summary>
    internal Transform _senseRadiusIndicator = null!;

    [field: NonSerialized] public AllNpcs NpcType { get; protected set; } = AllNpcs.Null;

    /// <summary>Lowered by hits; may fall below zero.</summary>
    [field: NonSerialized] public int Health { get; protected set; } = 1;

    /// <summary>What a close attack of this person takes from the shark.</summary>
    [field: NonSerialized] public int Damage { get; protected set; } = 1;

    /// <summary>Navigation speed, and the length of a flee or kite step.</summary>
    [field: NonSerialized] public float MovementSpeed { get; protected set; } = 1f;

    [field: NonSerialized] public float RotationSpeed { get; protected set; } = 1f;

    [field: NonSerialized] public float SenseRange { get; protected set; } = 1f;

    [field: NonSerialized] public float IdleDuration { get; protected set; } = 10f;

    [field: NonSerialized] public float InvulnerableDuration { get; protected set; } = 1f;

    /// <summary>Hunters: people that attack, counted apart from the others.</summary>
    [field: NonSerialized] public bool IsAttackable { get; protected set; }

    [field: NonSerialized] public bool IsInvulnerable { get; protected set; }

    /// <summary>Seconds a fleeing or chasing person keeps at it after it last sensed the shark.</summary>
    [field: NonSerialized] public float DeaggroDuration { get; protected set; }

    /// <summary>Where the person goes when it senses the shark, and after a hit it survives.</summary>
    [field: NonSerialized] public State SenseState { get; protected set; } = null!;

    /// <summary>The colour of its blood.</summary>
    [field: NonSerialized] public Rgba Color { get; protected set; } = Rgba.White;

    /// <summary>World positions to patrol between; at least one after set-up.</summary>
    [field: NonSerialized] public List<Vec3> PatrolPoints { get; protected set; } = [];

    [field: NonSerialized] public NavAgent NavAgent { get; private set; } = null!;

    /// <summary>The body model's animator.</summary>
    [field: NonSerialized] public Animator Animator { get; private set; } = null!;

    [field: NonSerialized] public GameManager GameManager { get; private set; } = null!;

    [field: NonSerialized] public IHealthBar MyHealthBar { get; private set; } = null!;

    [field: NonSerialized] public Text? DebugText { get; private set; }

    /// <summary>The person's trigger.</summary>
    [field: NonSerialized] public Collider MyCollider { get; private set; } = null!;

    /// <summary>The bodies of the limp body: kinematic and, with their colliders, switched off while the person lives.
    /// The person's trigger stands for it then; a crowd's limp bodies would otherwise go through the physics with
    /// every step of every pose.</summary>
    [field: NonSerialized] public List<Rigidbody> MyRagdollParts { get; private set; } = [];

    [NonSerialized] private readonly List<Collider> _limpColliders = [];

    /// <summary>How many patrol points were handed out so far; it only grows, the lookup wraps.</summary>
    [field: NonSerialized] protected int CurrentPatrolPointIndex { get; set; }

    [NonSerialized] private bool _showHP = true;

    public bool ShowHP
    {
        get => _showHP;
        protected set
        {
            _showHP = value;
            MyHealthBar.ShowHide(value);
        }
    }

    /// <summary>The shark's position at the person's own height, so that every distance to it is horizontal.</summary>
    public Vec3 PlayerPos
    {
        get
        {
            var shark = GameManager.Player.Transform.Position;
            return new Vec3(shark.X, Transform.Position.Y, shark.Z);
        }
    }

    /// <summary>The length of the clip playing now, times its state's speed.</summary>
    public float CurrentAnimationTime => Animator.CurrentClip!.Length * Animator.CurrentState!.Speed;

    /// <summary>A wait of <see cref="CurrentAnimationTime"/> seconds of game time.</summary>
    public WaitForSeconds WaitForCurrentAnimation => new(CurrentAnimationTime);

    /// <summary>Copies a kind's record into the person and tunes its agent, sense marker and health bar by it.</summary>
    public void SetBaseValues(EnemyBaseVariables variables)
    {
        Health = variables.Health;
        Damage = variables.Damage;
        MovementSpeed = variables.MovementSpeed;
        RotationSpeed = variables.RotationSpeed;
        SenseRange = variables.SenseRange;
        IdleDuration = variables.IdleDuration;
        DeaggroDuration = variables.DeaggroDuration;
        Color = variables.Color;

        NavAgent.Speed = MovementSpeed;
        NavAgent.Acceleration = MovementSpeed;
        NavAgent.AngularSpeed = RotationSpeed;
        NavAgent.StoppingDistance = 0.01f;

        var across = 2f * SenseRange * Transform.LocalScale.X;
        _senseRadiusIndicator.LocalScale = new Vec3(across, across * MarkerFlatness, across);

        MyHealthBar.SetMaxHealth(Health);
    }

    /// <summary>
    /// The points of every entry of the level's map whose key has this person's name, in the map's order.
    /// The keys are the people of the level's template, not their copies, hence the names.
    /// </summary>
    public void GetPatrols()
    {
        if (GameManager.NpcManager.IndividualNpcDict is { } individuals)
        {
            foreach (var (person, variables) in individuals)
            {
                if (person.Name != Name)
                    continue;
                foreach (var point in variables.PatrolPoints)
                    PatrolPoints.Add(point.Position);
            }
        }
        if (PatrolPoints.Count == 0)
            PatrolPoints = [Transform.Position];
    }

    public bool PlayerInSenseRange() => Transform.Position.IsInRange(PlayerPos, SenseRange);

    /// <summary>Advances to the next point: the second of the list comes first, the first last.</summary>
    public Vec3 GetNextPatrolPoint()
    {
        CurrentPatrolPointIndex++;
        return GetCurrentPatrolPoint();
    }

    public Vec3 GetCurrentPatrolPoint() => PatrolPoints[CurrentPatrolPointIndex % PatrolPoints.Count];

    /// <summary>Plays <paramref name="animation"/> and brings the body model back onto the person's origin.</summary>
    public void Animate(string animation)
    {
        Animator.Play(animation);
        RecenterGraphics(0f);
    }

    /// <summary>Recentres the body model, <paramref name="delay"/> seconds from now (0: from the next frame).
    /// Runs outside the state machine, so a switch of state does not stop it.</summary>
    public void RecenterGraphics(float delay) => StartRoutine(Recenter(delay));

    /// <summary>Lowers the health by <paramref name="damage"/>, with no lower bound; returns the new health.</summary>
    public int ReduceHealth(int damage) => Health -= damage;

    /// <summary>Makes the person invulnerable for <see cref="InvulnerableDuration"/>, whatever its state does meanwhile.</summary>
    public void EvaluateInvulnerability() => StartRoutine(Invulnerability());

    /// <summary>A hit by the shark; ignored whole while invulnerable.</summary>
    public void TakeDamage(int damage)
    {
        if (!IsInvulnerable)
            SetState(new TakeDamage(this, damage), debugShow: true);
    }

    /// <summary>
    /// The person stops animating, moving and reporting touches; its limp body is released and thrown up and
    /// away from the shark's spot on the ground, hardest close by, not at all from <see cref="RagdollRadius"/> on.
    /// </summary>
    public void MakeRagdoll()
    {
        Animator.Enabled = false;
        NavAgent.Enabled = false;
        MyCollider.Enabled = false;
        var force = GameManager.NpcManager.RagdollFlyForce;
        var shark = GameManager.Player.Transform.Position;
        var explosionPoint = new Vec3(shark.X, 0f, shark.Z);
        foreach (var part in MyRagdollParts)
            part.Enabled = true;
        foreach (var collider in _limpColliders)
            collider.Enabled = true;
        foreach (var part in MyRagdollParts)
            part.IsKinematic = false;
        foreach (var part in MyRagdollParts)
            part.AddExplosionForce(force, explosionPoint, RagdollRadius, RagdollLift, ForceMode.VelocityChange);
    }

    /// <summary>A point <see cref="MovementSpeed"/> units straight away from the shark; the person's own
    /// position when the shark is right above it.</summary>
    public Vec3 StepAwayFromPlayer()
    {
        var away = Transform.Position - PlayerPos;
        return away.LengthSquared() > 0f ? Transform.Position + Vec3.Normalize(away) * MovementSpeed : Transform.Position;
    }

    /// <summary>The set-up every kind shares: its parts, its limp body held still, its patrol points, its health bar shown or not.</summary>
    protected virtual void Initialize()
    {
        GameManager = FindObjectOfType<GameManager>()!;
        NavAgent = GetComponent<NavAgent>()!;
        MyCollider = GetComponent<Collider>()!;
        Animator = GetComponentInChildren<Animator>()!;
        MyHealthBar = _UI!.GetComponentInChildren<IHealthBar>(includeInactive: true)!;
        DebugText = _UI.Find(DebugChildName)?.GetComponentInChildren<Text>(includeInactive: true);
        MyRagdollParts = GetComponentsInChildren<Rigidbody>(includeInactive: true);
        foreach (var part in MyRagdollParts)
        {
            part.IsKinematic = true;
            part.SceneObject.GetComponents(_limpColliders);
        }
        foreach (var collider in _limpColliders)
            collider.Enabled = false;
        foreach (var part in MyRagdollParts)
            part.Enabled = false;
        GetPatrols();
        MyHealthBar.ShowHide(_showHP);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
            GameManager.EventManager.InvokePlayerCollidedEvent(this);
    }

    // Moves at most half way back from where it found the model, then snaps onto the origin.
    private IEnumerator Recenter(float delay)
    {
        yield return delay != 0f ? new WaitForSeconds(delay) : null;
        var model = Animator.Transform;
        var startPosition = model.LocalPosition;
        var startRotation = model.LocalRotation;
        var t = 0f;
        while (t < RecenterSeconds)
        {
            var share = Math.Clamp(t, 0f, 1f);
            model.SetLocalPositionAndRotation(startPosition - startPosition * share, Quat.Lerp(startRotation, Quat.Identity, share));
            t += Time.DeltaTime;
            yield return null;
        }
        model.SetLocalPositionAndRotation(Vec3.Zero, Quat.Identity);
    }

    private IEnumerator Invulnerability()
    {
        IsInvulnerable = true;
        yield return new WaitForSeconds(InvulnerableDuration);
        IsInvulnerable = false;
    }
}
