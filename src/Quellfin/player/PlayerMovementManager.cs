using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses;

namespace Quellfin.Managers;

/// <summary>
/// Moves the shark: steers it along the joystick turned by the camera's heading, keeps it at its swimming
/// height and upright while submerged, stops it at the level border, plays the leap and the final jump into
/// the whirlpool, and freezes its speed while it is held for a time.
/// </summary>
public class PlayerMovementManager : Behaviour
{
    private const float BorderProbeHeight = 5f;
    private const float BorderProbeBackOffset = 0.2f;
    private const float BorderProbeLength = 0.5f;
    private const float SinkLimit = 2f;
    private const float RiseLimit = 0.1f;
    private const float TiltLimit = 0.1f;

    private static readonly LayerMask BorderLayers = LayerMask.Of(GameLayers.Level);

    /// <summary>The shark's body; taken from the object tagged "Player" when left empty.</summary>
    internal Rigidbody? _playerBody;

    internal float _playerMovementSpeed = 1f;
    internal float _playerRotationSpeed = 500f;

    public float BoostMovementSpeedMultiplier = 2f;
    public float BoostRotationSpeedMultiplier = 2f;

    /// <summary>Height above the take-off height over time; its last key ends the leap and the whirlpool jump.</summary>
    internal AnimationCurve _followingYPath = new();

    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private float _defaultY;

    // Timed immobilisations may overlap: the speed from before the first comes back when the last ends.
    [NonSerialized] private int _runningImmobilisations;
    [NonSerialized] private float _speedBeforeImmobilisation;

    [field: NonSerialized] public bool CurrentlyBoosting { get; set; }

    [field: NonSerialized] public bool CurrentlyImmobilized { get; set; }

    public float PlayerMovementSpeed => _playerMovementSpeed;

    public float PlayerRotationSpeed => _playerRotationSpeed;

    private Rigidbody Body => _playerBody!;

    /// <summary>At creation: the body, the game manager and the swimming height.</summary>
    public void Initialize()
    {
        _playerBody ??= Scene.FindWithTag(Tags.Player)?.GetComponent<Rigidbody>();
        _gameManager = FindObjectOfType<GameManager>()!;
        _defaultY = Body.Position.Y;
    }

    /// <summary>One steering step towards the joystick direction; how far it is pushed plays no part.</summary>
    public void RotateAndMoveForward(Vec2 dir)
    {
        if (CurrentlyImmobilized || dir.LengthSquared() < 1e-10f)
            return;

        var worldDirection = dir.ToVector3Z().RelativeToCamera(_gameManager.MainCamera!.Transform);
        var target = MathUtil.LookRotation(worldDirection, Vec3.UnitY);
        var turn = _playerRotationSpeed * BoostFactor(BoostRotationSpeedMultiplier) * Time.DeltaTime;
        Body.Rotation = Quat.Lerp(Body.Rotation, target, Math.Clamp(turn, 0f, 1f));

        if (IsFacingLevelBorder())
            return;
        Body.Position += Body.Transform.Forward * (_playerMovementSpeed * BoostFactor(BoostMovementSpeedMultiplier) * Time.DeltaTime);
    }

    /// <summary>Whether the border lies between 0.2 behind and 0.3 ahead of a point 5 above the shark.</summary>
    public bool IsFacingLevelBorder()
    {
        var forward = Body.Transform.Forward;
        var origin = Body.Position.ModifyAdd(Vector3Values.Y, BorderProbeHeight) - forward * BorderProbeBackOffset;
        // Areas and other triggers on the border's layer do not stop the shark.
        return Scene.GetSystem<PhysicsWorld>().Raycast(origin, forward, BorderProbeLength, BorderLayers, hitTriggers: false);
    }

    public void Jump() => StartRoutine(Leap());

    public void JumpIntoTheWhirlpool() => StartRoutine(WhirlpoolJump());

    /// <summary>Stops the shark's forward speed for <paramref name="duration"/> seconds of game time; turning still works.</summary>
    public void ImmobilizePlayerFor(float duration)
    {
        if (_runningImmobilisations == 0)
            _speedBeforeImmobilisation = _playerMovementSpeed;
        _runningImmobilisations++;
        _playerMovementSpeed = 0f;
        StartRoutine(RestorePlayerSpeed(duration, _speedBeforeImmobilisation));
    }

    /// <summary>After <paramref name="duration"/> game seconds gives the shark <paramref name="speed"/> back,
    /// unless another immobilisation still holds it.</summary>
    public IEnumerator RestorePlayerSpeed(float duration, float speed)
    {
        yield return new WaitForSeconds(duration);
        if (_runningImmobilisations > 0)
            _runningImmobilisations--;
        if (_runningImmobilisations == 0)
            _playerMovementSpeed = speed;
    }

    public void SetBoosting(bool boosting) => CurrentlyBoosting = boosting;

    public void SetImmobilized(bool immobilized) => CurrentlyImmobilized = immobilized;

    protected override void Awake() => Initialize();

    /// <summary>Catches a shark that sank too far in any state; while submerged also keeps it upright and down.</summary>
    protected override void FixedUpdate()
    {
        if (Body.Position.Y <= _defaultY - SinkLimit)
            Body.Position = Body.Position.Modify(Vector3Values.Y, _defaultY);
        if (_gameManager.PlayerState != PlayerStates.Submerged)
            return;

        var rotation = Body.Rotation;
        if (MathF.Abs(rotation.X) >= TiltLimit || MathF.Abs(rotation.Z) >= TiltLimit)
            Body.Rotation = MathUtil.FromEulerDegrees(0f, Body.Transform.EulerAngles.Y, 0f);
        if (Body.Position.Y - _defaultY >= RiseLimit)
            Body.Position = Body.Position.Modify(Vector3Values.Y, _defaultY);
    }

    private float BoostFactor(float multiplier) => CurrentlyBoosting ? multiplier : 1f;

    /// <summary>A hop one unit forward (none when facing the border) that lands where it took off, facing as before.</summary>
    private IEnumerator Leap()
    {
        var startPosition = Body.Position;
        var startRotation = Body.Rotation;
        var drift = IsFacingLevelBorder() ? Vec3.Zero : Body.Transform.Forward;
        yield return FollowYPath(startPosition, startPosition + drift);
        Body.Transform.SetPositionAndRotation(startPosition, startRotation);
        _gameManager.EventManager.InvokePlayerLandedEvent();
    }

    /// <summary>The leap's flight to the level's end, after which the shark is gone.</summary>
    private IEnumerator WhirlpoolJump()
    {
        var startPosition = Body.Position;
        var target = _gameManager.LevelManager.LevelEnd.Position.Modify(Vector3Values.Y, startPosition.Y);
        yield return FollowYPath(startPosition, target);
        Body.Position = target;
        Body.SceneObject.SetActive(false);
    }

    /// <summary>Once a frame, the first at once: across from <paramref name="start"/> to <paramref name="target"/>
    /// and up by the curve, until the frame times add up to its last key.</summary>
    private IEnumerator FollowYPath(Vec3 start, Vec3 target)
    {
        var duration = _followingYPath.Keys[^1].Time;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            var across = Vec3.Lerp(start, target, Math.Clamp(elapsed / duration, 0f, 1f));
            Body.Position = across.Modify(Vector3Values.Y, start.Y + _followingYPath.Evaluate(elapsed));
            yield return null;
        }
    }
}
