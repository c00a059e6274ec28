using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Managers;

namespace Quellfin.MetaClasses.UI;

/// <summary>A screen arrow on a circle round the screen centre, turned toward its target as the map camera sees it.</summary>
public class FollowingArrow : Behaviour
{
    /// <summary>Interface units of a full-height reference screen, which a distance of 100 spans.</summary>
    private const float ReferenceHeight = 1080f;

    [NonSerialized] private GameManager? _gameManager;
    [NonSerialized] private Vec3 _currentTarget;
    [NonSerialized] private RectTransform? _rect;

    /// <summary>Places the arrow <paramref name="distance"/> (100 = 1080 units) from <paramref name="centerOffset"/>,
    /// toward <paramref name="target"/>, and points it there.</summary>
    public void LookTarget(Transform target, Vec2 centerOffset, float distance)
    {
        _gameManager ??= FindObjectOfType<GameManager>()!;
        var radius = distance.Remap(0f, 100f, 0f, ReferenceHeight);
        _currentTarget = target.Position;
        var onScreen = _gameManager.CameraManager.MapCamera.WorldToScreenPoint(_currentTarget);
        var screen = Runtime.Screen;
        var centre = new Vec2(screen.Width / 2, screen.Height / 2);
        var direction = Vec2.Normalize(new Vec2(onScreen.X, onScreen.Y) - centre);

        var rect = _rect ??= GetComponent<RectTransform>()!;
        rect.Rotation = MathF.Atan2(direction.Y, direction.X) * MathUtil.Rad2Deg;
        rect.AnchoredPosition = centerOffset + radius * direction;
    }

    protected override void Start() => _gameManager ??= FindObjectOfType<GameManager>();
}
