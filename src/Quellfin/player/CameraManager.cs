using System.Collections;
using Quellfin.Engine;
using Quellfin.MetaClasses;

namespace Quellfin.Managers;

/// <summary>
/// Follows the shark with the main camera at the configured offset, damped, and turns it towards a look
/// target; keeps the map camera straight above the shark; shakes the main camera on demand.
/// </summary>
public class CameraManager : Behaviour
{
    /// <summary>What the main camera turns towards; the follow target when empty.</summary>
    internal Transform? _cameraLookTarget;

    /// <summary>What the main camera follows; the shark when empty.</summary>
    internal Transform? _cameraFollowTarget;

    internal Camera _mapCamera = null!;

    /// <summary>The follow rate; a fifth of it is the turning rate.</summary>
    internal float _damping = 1f;

    internal float _shakeTime = 0.2f;

    /// <summary>The largest displacement of one frame of a shake, per axis.</summary>
    internal float _shakeAmount = 0.1f;

    /// <summary>The camera that is moved; the scene's main camera when empty.</summary>
    internal Transform? _mainCamera;

    /// <summary>The main camera's offset from the follow target, in world axes.</summary>
    [field: NonSerialized] public Vec3 CameraOffset { get; set; }

    /// <summary>Kept from the configuration; the follow does not use it.</summary>
    [field: NonSerialized] public Quat CameraRotation { get; set; } = Quat.Identity;

    /// <summary>The camera that projects world positions for the arrows to the people left.</summary>
    public Camera MapCamera => _mapCamera;

    /// <summary>At creation: the cameras and targets left empty, then the shared offset from the configuration.</summary>
    public void Initialize()
    {
        _mainCamera ??= Scene.MainCamera?.Transform;
        _cameraFollowTarget ??= FindObjectOfType<Player>()?.Transform;
        _cameraLookTarget ??= _cameraFollowTarget;

        var configuration = Runtime.Resources.Load<Configurations_SO>(Configurations_SO.ResourcePath)!;
        CameraOffset = configuration.CameraOffset;
        CameraRotation = configuration.CameraRotation;
    }

    /// <summary>Shakes the main camera for the shake time, then puts it back where the shake found it.</summary>
    public void ShakeCamera()
    {
        // The engine's waits count game time exactly, where a float clock would let a slowed shake run a frame
        // long. The timer starts first, so in the frame it runs out it is done before the shake looks at it.
        var timer = StartRoutine(Wait(_shakeTime));
        StartRoutine(Shake(timer, _shakeAmount));
    }

    protected override void Awake() => Initialize();

    protected override void LateUpdate() => Follow(Time.DeltaTime);

    private void Follow(float deltaTime)
    {
        var camera = _mainCamera!;
        var from = camera.Position;
        var followed = _cameraFollowTarget!.Position;
        var target = followed + CameraOffset;

        // The step comes from the horizontal lag alone: a purely vertical move of the shark leaves the camera.
        var lag = Vec2.Distance(new Vec2(from.X, from.Z), new Vec2(target.X, target.Z));
        var position = MathUtil.MoveTowards(from, target, lag * _damping * deltaTime);
        camera.Position = position;

        _mapCamera.Transform.Position = followed + new Vec3(0f, CameraOffset.Y, 0f);

        // Quat.Lerp normalises its result: an nlerp.
        var look = MathUtil.LookRotation(_cameraLookTarget!.Position - position, Vec3.UnitY);
        camera.Rotation = Quat.Lerp(camera.Rotation, look, Math.Clamp(_damping / 5f * deltaTime, 0f, 1f));
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    private IEnumerator Shake(Routine timer, float amount)
    {
        var camera = _mainCamera!;
        var basePosition = camera.Position;
        while (!timer.IsDone)
        {
            camera.Position += new Vec3(Random.Range(-1f, 1f) * amount, Random.Range(-1f, 1f) * amount, 0f);
            yield return null;
        }
        camera.Position = basePosition;
    }
}
