using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.MetaClasses.Effects;

/// <summary>A trail that follows its target's horizontal position at a fixed height.</summary>
public class CrackTrail : Behaviour
{
    /// <summary>How long the trail stays hidden at first, so that the jump to the target draws no line.</summary>
    public const float ShowDelay = 0.1f;

    /// <summary>The world height the trail is drawn at.</summary>
    internal float _offsetY = 1.35f;

    internal Transform _target = null!;

    [NonSerialized] private TrailRenderer _trailRenderer = null!;
    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private bool _isActive = true;

    public bool IsActive => _isActive;

    /// <summary>Follows the target again.</summary>
    public void Enable() => _isActive = true;

    /// <summary>Stops following; what is drawn stays.</summary>
    public void Disable() => _isActive = false;

    protected override void Start()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _trailRenderer = GetComponent<TrailRenderer>()!;
        _trailRenderer.Clear();
        _trailRenderer.Enabled = false;
        _gameManager.HelperFunctions!.ExecuteDelayed(ShowDelay, () => _trailRenderer.Enabled = true);
    }

    protected override void Update()
    {
        if (!_isActive)
            return;
        var target = _target.Position;
        Transform.Position = new Vec3(target.X, _offsetY, target.Z);
    }
}
