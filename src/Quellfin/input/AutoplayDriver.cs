using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Helpers.MetaClasses;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.PickupObjects;

namespace Quellfin.Helpers.Components;

/// <summary>
/// Plays the game through the same touch events as a finger, for demos and tests: gathers the coins lying
/// over the water, steers to the nearest living person and leaps when close, leaps out of nets, and once the level can end swims into the
/// whirlpool. On the level-completed panel it goes on to the next level, on the died panel it retries,
/// each after the panel has shown for a moment.
/// </summary>
public class AutoplayDriver : Behaviour
{
    /// <summary>How close, across the water, a person must be for a leap to come down on them.</summary>
    public float LeapReach = 1.2f;

    /// <summary>A corner of the way this close is passed, and the next one steered for.</summary>
    private const float CornerReached = 1f;

    /// <summary>How far from the walkable water a coin may lie and still be swum to.</summary>
    private const float CoinReach = 2.5f;

    /// <summary>Real seconds an end panel shows before the driver presses its button.</summary>
    public float PanelWait = 1.5f;

    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private VirtualFinger _finger = null!;
    [NonSerialized] private GameCanvasButtons _buttons = null!;
    [NonSerialized] private bool _levelCanEnd;
    [NonSerialized] private float _panelShownAt = float.NaN;
    [NonSerialized] private bool _pressed;
    [NonSerialized] private readonly List<Vec3> _way = [];
    [NonSerialized] private int _coinsLying;

    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _finger = new VirtualFinger(new TouchPublisher(_gameManager));
        _buttons = GameCanvasButtons.In(Scene);
    }

    /// <summary>The level can end: from now on the driver heads for the whirlpool.</summary>
    public void HeadForTheEnd() => _levelCanEnd = true;

    protected override void Start() => Initialize();

    protected override void Update()
    {
        switch (_gameManager.GameState)
        {
            case GameStates.GameOver:
                PressOn();
                return;
            case GameStates.Paused:
                return;
        }

        if (_gameManager.PlayerMovementManager.CurrentlyImmobilized)
        {
            _finger.Drive(Vec2.Zero, leap: true);
            return;
        }
        var shark = _gameManager.Player.Transform.Position;
        Vec3? target = NearestCoin(shark) ?? (_levelCanEnd ? _gameManager.LevelManager.LevelEnd.Position : NearestLivingPerson(shark));
        if (target is not { } place)
        {
            _finger.Drive(Vec2.Zero, leap: false);
            return;
        }
        var across = (place - shark) with { Y = 0f };
        var leap = !_levelCanEnd && _coinsLying == 0 && across.LengthSquared() < LeapReach * LeapReach;
        _finger.Drive(leap ? Vec2.Zero : ToJoystick((NextCorner(shark, place) - shark) with { Y = 0f }), leap);
    }

    /// <summary>Where to swim first on the way to <paramref name="place"/>: round rocks and through channels along
    /// the walkable water, straight at it where the way is open or there is no walkable area.</summary>
    private Vec3 NextCorner(Vec3 shark, Vec3 place)
    {
        if (Scene.GetSystem<NavigationSystem>().Mesh is not { } water || water.HasLineOfSight(shark, place))
            return place;
        water.CalculatePath(shark, place, _way);
        for (var i = 1; i < _way.Count; i++)
        {
            if (Vec2.DistanceSquared(new Vec2(_way[i].X, _way[i].Z), new Vec2(shark.X, shark.Z)) > CornerReached * CornerReached)
                return _way[i];
        }
        return place;
    }

    /// <summary>Presses the button of the end panel that shows, once it has shown for <see cref="PanelWait"/>.</summary>
    private void PressOn()
    {
        var ui = _gameManager.UiManager;
        var completed = ui._levelCompletedPanel.PanelAnimation!.SceneObject.ActiveInHierarchy;
        var died = ui._gameOverPanel.PanelAnimation!.SceneObject.ActiveInHierarchy;
        if (_pressed || !(completed || died))
            return;
        if (float.IsNaN(_panelShownAt))
            _panelShownAt = Time.RealTime;
        if (Time.RealTime - _panelShownAt < PanelWait)
            return;
        _pressed = true;
        (completed ? _buttons.NextLevel : _buttons.Retry).OnClick.Invoke();
    }

    /// <summary>The nearest coin lying over the water, where swimming near it makes it fly to the shark; coins
    /// on the sand out of reach are left.</summary>
    private Vec3? NearestCoin(Vec3 from)
    {
        _coinsLying = 0;
        if (Scene.GetSystem<NavigationSystem>().Mesh is not { } water)
            return null;
        // Dropped pickups are the pickup manager's children: look at those, not at every object below them.
        var dropped = _gameManager.PickupManager.Transform;
        Vec3? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < dropped.ChildCount; i++)
        {
            var child = dropped.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy || child.SceneObject.GetComponent<Pickup>() is null)
                continue;
            var position = child.Position;
            if (!water.SamplePosition(position, CoinReach, out _))
                continue;
            _coinsLying++;
            var distance = Vec3.DistanceSquared(position with { Y = from.Y }, from);
            if (distance < best)
            {
                best = distance;
                nearest = position;
            }
        }
        return nearest;
    }

    private Vec3? NearestLivingPerson(Vec3 from)
    {
        Vec3? nearest = null;
        var best = float.MaxValue;
        foreach (var person in _gameManager.NpcManager.AllEnemies)
        {
            if (!IsAlive(person))
                continue;
            var position = person.Transform.Position;
            var distance = Vec3.DistanceSquared(position with { Y = from.Y }, from);
            if (distance < best)
            {
                best = distance;
                nearest = position;
            }
        }
        return nearest;
    }

    private static bool IsAlive(Enemy person) => person.Exists && person.SceneObject.ActiveInHierarchy && person.Health > 0;

    /// <summary>The joystick direction that steers the shark along <paramref name="across"/>: the world turned
    /// back by the camera's heading, as the movement turns the joystick forward by it.</summary>
    private Vec2 ToJoystick(Vec3 across)
    {
        var heading = _gameManager.MainCamera!.Transform.Forward with { Y = 0f };
        if (heading.LengthSquared() < 1e-6f)
            heading = Vec3.UnitZ;
        var local = Vec3.Transform(across, Quat.Inverse(MathUtil.LookRotation(heading, Vec3.UnitY)));
        var direction = new Vec2(local.X, local.Z);
        return direction.LengthSquared() < 1e-8f ? Vec2.Zero : Vec2.Normalize(direction);
    }
}
