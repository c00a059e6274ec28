using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses.Components;

namespace Quellfin.Managers;

/// <summary>
/// The breakable props of a level: breaks the ones around the shark, pushing their fragments away, or all
/// of them at once. The list is gathered once at start; props removed since are skipped.
/// </summary>
public class PropManagement : Behaviour
{
    public const float DefaultExplosionRange = 3.17f;

    /// <summary>The current level's props group; handed over by the level build.</summary>
    public Transform? PropsParent;

    /// <summary>How far from the shark, horizontally, props break; also the reach of the push.</summary>
    internal float _explosionRange = DefaultExplosionRange;

    internal float _explosionForce = 1f;

    [NonSerialized] private List<BreakableProp> _props = [];
    [NonSerialized] private GameManager _gameManager = null!;

    /// <summary>The props gathered at start, removed ones included.</summary>
    public IReadOnlyList<BreakableProp> Props => _props;

    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _props = PropsParent!.SceneObject.GetComponentsInChildren<BreakableProp>();
    }

    /// <summary>Breaks every whole prop within range of the shark, whatever its height, and pushes its parts away.</summary>
    public void ExplodeProps()
    {
        var sharkPosition = _gameManager.Player.Transform.Position;
        foreach (var prop in _props)
        {
            if (prop.IsBroken || !prop.Exists)
                continue;
            var propPosition = prop.Transform.Position;
            if (sharkPosition.Modify(Vector3Values.Y, propPosition.Y).Distance(propPosition) > _explosionRange)
                continue;
            prop.Break();
            prop.AddExplosionForce(_explosionForce, _gameManager.Player.Transform.Position, _explosionRange);
        }
    }

    /// <summary>Breaks every prop that still exists, a broken one again, without a push.</summary>
    public void ExplodeAllProps()
    {
        foreach (var prop in _props)
        {
            if (prop.Exists)
                prop.Break();
        }
    }

    protected override void Start() => Initialize();
}
