using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Managers;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses.PickupObjects;

/// <summary>
/// Something dropped for the shark to collect. Once its kind's settings are set and its drop time has
/// passed, it waits until the shark comes within range on the horizontal plane, then flies to a point above
/// the shark, following it wherever it goes, and reports its collection through the hub.
/// </summary>
public class Pickup : Behaviour, IPickup
{
    /// <summary>How far above the shark the flight aims.</summary>
    public const float TargetHeight = 2f;

    /// <summary>Closer than this to its target, the pickup is collected.</summary>
    public const float CollectDistance = 0.5f;

    /// <summary>The push a drop gives.</summary>
    public static readonly Vec3 DropImpulse = new(0.1f, 0f, 0.1f);

    internal Pickups _pickupType;
    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private Rigidbody _body = null!;
    [NonSerialized] private Collider _collider = null!;
    [NonSerialized] private bool _canBePulled;

    /// <summary>The settings of its kind.</summary>
    [NonSerialized] public PickupVariables MyPickupVariables = null!;

    /// <summary>True once <see cref="MyPickupVariables"/> is filled; nothing moves before.</summary>
    [NonSerialized] public bool ValuesAreSet;

    public GameManager GameManager => _gameManager;

    public virtual Pickups PickupType => _pickupType;

    /// <summary>A small push, and attractable once the kind's drop time has passed.</summary>
    public virtual void OnDrop()
    {
        _body.AddForce(DropImpulse, ForceMode.Impulse);
        // On the helper's routines, like every delayed action: the wait is the game's, not the pickup's.
        var functions = _gameManager.HelperFunctions!;
        functions.StartRoutine(functions.ExecutionOfDelayedFunction(MyPickupVariables.Values.DropTime, BecomePullable));
    }

    public virtual void SetValues(PickupVariables pickupVariables) => MyPickupVariables = pickupVariables;

    /// <summary>At creation: the game manager and its own body and collider.</summary>
    public virtual void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _body = GetComponent<Rigidbody>()!;
        _collider = GetComponent<Collider>()!;
    }

    /// <summary>What collecting it does; every kind of pickup says its own.</summary>
    public virtual void OnPickUp() => throw new NotImplementedException($"{GetType().Name} does not say what collecting it does.");

    /// <summary>
    /// The flight: off the physics, then each frame towards the point above the shark until it is close
    /// enough there, when it is removed (at the end of the frame) and reported.
    /// </summary>
    public IEnumerator MoveToPlayer()
    {
        _canBePulled = false;
        _collider.Enabled = false;
        _body.UseGravity = false;
        _body.IsKinematic = true;
        var target = AbovePlayer();
        while (true)
        {
            var position = Transform.Position;
            if (position.InRange(target, CollectDistance))
            {
                SceneObject.Destroy();
                _gameManager.EventManager.InvokePickupCollectedEvent(this);
                yield break;
            }
            target = AbovePlayer();
            var direction = target - position;
            if (direction != Vec3.Zero)
                Transform.Position = position + Vec3.Normalize(direction) * (MyPickupVariables.Values.TravelSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    protected override void Awake() => Initialize();

    /// <summary>The attraction: the shark within range on the horizontal plane starts the flight, once.</summary>
    protected override void FixedUpdate()
    {
        if (!ValuesAreSet || !_canBePulled)
            return;
        var position = Transform.Position;
        var player = _gameManager.Player.Transform.Position.Modify(Vector3Values.Y, position.Y);
        if (player.InRange(position, MyPickupVariables.Values.Range))
            StartRoutine(MoveToPlayer());
    }

    private void BecomePullable() => _canBePulled = true;

    private Vec3 AbovePlayer() => _gameManager.Player.Transform.Position + new Vec3(0f, TargetHeight, 0f);
}
