namespace Quellfin.Engine;

/// <summary>
/// An on-screen stick that appears under the finger where a press begins on its rectangle (the play area)
/// and not on another widget. While the finger is down, <see cref="Direction"/> is the finger's offset from
/// where it went down divided by <see cref="HandleRange"/>, held to length 1, and zero inside the
/// <see cref="DeadZone"/>. Released, the direction is zero and the stick hides; a tap, over before the frame
/// saw it, never holds the stick.
/// The background must be a direct child of the play area, the handle a child of the background;
/// the joystick places both (pinning their anchors) and takes no presses from other widgets.
/// </summary>
public sealed class FloatingJoystick : Component
{
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private int _fingerId = -1;
    [NonSerialized] private Vec2 _origin;
    [NonSerialized] private Vec2 _direction;
    private RectTransform? _background;

    /// <summary>Shown under the finger while the stick is held, hidden otherwise.</summary>
    public RectTransform? Background
    {
        get => _background;
        set
        {
            _background = value;
            Show(IsHeld);
        }
    }

    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle travels from the centre, in the canvas's units (reference pixels).</summary>
    public float HandleRange { get; set; } = 100f;

    /// <summary>Offsets shorter than this share of the range report no direction.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>Components in −1 to 1; zero while released or inside the dead zone.</summary>
    public Vec2 Direction => _direction;

    public bool IsHeld => _fingerId >= 0;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>Follows its finger, or takes the first new press on the play area that no widget took.</summary>
    internal void Follow(Input input)
    {
        if (IsHeld)
        {
            for (var i = 0; i < input.PointerCount; i++)
            {
                var touch = input.GetPointer(i);
                if (touch.FingerId != _fingerId)
                    continue;
                if (touch.IsDown)
                    Drag(touch.Position);
                else
                    Release();
                return;
            }
            Release();
            return;
        }

        for (var i = 0; i < input.PointerCount; i++)
        {
            var touch = input.GetPointer(i);
            if (touch.Phase == TouchPhase.Began && !touch.OverWidget && RectTransform.ContainsScreenPoint(touch.Position))
            {
                Press(touch.FingerId, touch.Position);
                return;
            }
        }
    }

    private void Press(int fingerId, Vec2 screenPosition)
    {
        if (!RectTransform.ScreenPointToLocal(screenPosition, out var local))
            return;
        _fingerId = fingerId;
        _origin = local;
        _direction = Vec2.Zero;
        if (_background is not null)
        {
            _background.AnchorMin = Vec2.Zero;
            _background.AnchorMax = Vec2.Zero;
            _background.Pivot = new Vec2(0.5f, 0.5f);
            _background.AnchoredPosition = local - RectTransform.Rect.Min;
        }
        PlaceHandle(Vec2.Zero);
        Show(true);
    }

    private void Drag(Vec2 screenPosition)
    {
        if (!RectTransform.ScreenPointToLocal(screenPosition, out var local))
            return;
        var range = MathF.Max(HandleRange, 1e-3f);
        var reach = (local - _origin) / range;
        var length = reach.Length();
        if (length > 1f)
            reach /= length;
        _direction = length < DeadZone ? Vec2.Zero : reach;
        PlaceHandle(reach * range);
    }

    private void Release()
    {
        _fingerId = -1;
        _direction = Vec2.Zero;
        PlaceHandle(Vec2.Zero);
        Show(false);
    }

    private void PlaceHandle(Vec2 offset)
    {
        if (Handle is null)
            return;
        Handle.AnchorMin = new Vec2(0.5f, 0.5f);
        Handle.AnchorMax = new Vec2(0.5f, 0.5f);
        Handle.AnchoredPosition = offset;
    }

    private void Show(bool shown) => _background?.SceneObject.SetActive(shown);

    private protected override void OnEngineEnable()
    {
        _ = RectTransform;
        Scene.Track(this);
        // The scene's widget system moves the stick when it handles the frame's presses.
        _ = Scene.GetSystem<WidgetSystem>();
        if (!IsHeld)
            Show(false);
    }

    private protected override void OnEngineDisable()
    {
        Scene.Untrack(this);
        _fingerId = -1;
        _direction = Vec2.Zero;
    }
}
