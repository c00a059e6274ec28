using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.UI;

namespace Quellfin.Managers;

/// <summary>
/// One screen arrow per person of the level. When the shark has dealt with no one for a while, each living
/// person off screen gets an arrow on a circle round the screen centre, pointing their way. Starts after
/// the NPC manager, whose list of people it shares and drops the dead from.
/// </summary>
[ExecutionOrder(UIManager.StartsAfterManagers)]
public class UIArrowsManager : Behaviour
{
    internal RectTransform _arrowsParent = null!;

    /// <summary>One arrow; carries a <see cref="FollowingArrow"/>.</summary>
    internal SceneObject _arrowTemplate = null!;

    /// <summary>The circle's centre, from the arrows' anchor.</summary>
    internal Vec2 _centerOffset;

    /// <summary>The circle's radius, where 100 is 1080 interface units.</summary>
    internal float _distance = 250f;

    /// <summary>Seconds without an interaction before the arrows show, while more than three people are left.</summary>
    internal float _playerIdleduration = 15f;

    /// <summary>The same, with three people or fewer left.</summary>
    internal float _lastThreeEnemiesIdleDuration = 15f;

    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private List<Enemy> _enemies = null!;
    [NonSerialized] private Dictionary<Enemy, FollowingArrow> _arrows = [];
    [NonSerialized] private Camera _mainCamera = null!;
    [NonSerialized] private float _lastInteractionTime;

    /// <summary>Whether an arrow may be showing: hiding them all every frame of play would visit every person for nothing.</summary>
    [NonSerialized] private bool _anyShown;

    /// <summary>The dead found by one showing, taken out of the list after it.</summary>
    [NonSerialized] private List<Enemy> _dead = [];

    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _mainCamera = _gameManager.MainCamera!;
        _enemies = _gameManager.NpcManager.AllEnemies;
        foreach (var enemy in _enemies)
        {
            var arrow = Instantiate(_arrowTemplate, _arrowsParent.Transform).GetComponent<FollowingArrow>()!;
            _arrows.Add(enemy, arrow);
            arrow.SceneObject.SetActive(false);
        }
    }

    /// <summary>Restarts the wait for the arrows, unless three people or fewer are left.</summary>
    public void InteractedWithEnemy()
    {
        if (_gameManager.NpcManager.RemainingEnemies > 3)
            _lastInteractionTime = Time.GameTime;
    }

    public void HideAllArrows()
    {
        if (!_anyShown)
            return;
        _anyShown = false;
        foreach (var enemy in _enemies)
            _arrows[enemy].SceneObject.SetActive(false);
    }

    /// <summary>An arrow for each living person off screen; the dead leave the map and the shared list.</summary>
    public void ShowAllArrows()
    {
        _anyShown = true;
        foreach (var enemy in _enemies)
        {
            if (enemy.State is Death)
            {
                _arrows.Remove(enemy);
                _dead.Add(enemy);
            }
            else if (enemy.Transform.IsVisibleByCamera(_mainCamera))
            {
                _arrows[enemy].SceneObject.SetActive(false);
            }
            else
            {
                var arrow = _arrows[enemy];
                arrow.SceneObject.SetActive(true);
                arrow.LookTarget(enemy.Transform, _centerOffset, _distance);
            }
        }
        if (_dead.Count == 0)
            return;
        foreach (var enemy in _dead)
            _enemies.Remove(enemy);
        _dead.Clear();
    }

    protected override void Start() => Initialize();

    protected override void Update()
    {
        var remaining = _gameManager.NpcManager.RemainingEnemies;
        var idle = remaining >= 4 ? _playerIdleduration : _lastThreeEnemiesIdleDuration;
        if (Time.GameTime < _lastInteractionTime + idle)
            HideAllArrows();
        else if (_enemies.Count == 0 || _gameManager.GameState != GameStates.Playing || remaining == 0)
            HideAllArrows();
        else
            ShowAllArrows();
    }
}
