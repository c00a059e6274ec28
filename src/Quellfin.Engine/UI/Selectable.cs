namespace Quellfin.Engine;

/// <summary>
/// A widget that reacts to presses on the graphics of its object and below it. Its target graphic darkens
/// while pressed and fades while it is not interactable.
/// </summary>
public abstract class Selectable : Component
{
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private bool _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the press; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPressed => _pressed;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    internal Graphic? TintedGraphic => TargetGraphic ?? GetComponent<Graphic>();

    internal virtual void PointerDown(Vec2 screenPosition) => _pressed = true;

    internal virtual void PointerDrag(Vec2 screenPosition)
    {
    }

    internal void PointerUp() => _pressed = false;

    /// <summary>The press was let go over the same widget it began on.</summary>
    internal virtual void Click()
    {
    }

    private protected override void OnEngineEnable() => _ = RectTransform;

    private protected override void OnEngineDisable() => _pressed = false;
}

/// <summary>Calls its listeners when a press on it is let go over it.</summary>
public sealed class Button : Selectable
{
    public Signal OnClick { get; } = new();

    internal override void Click() => OnClick.Invoke();
}

/// <summary>An on-off switch that flips when clicked and shows its check mark while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _checkmark;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public Signal<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    internal override void Click() => IsOn = !IsOn;

    private protected override void OnEngineEnable()
    {
        base.OnEngineEnable();
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null)
            _checkmark.Enabled = _isOn;
    }
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging along the
/// slider's rectangle, left to right. The fill stretches from the left to the value and the handle sits on it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>Stretched from the slider's left edge to the value (its anchors are set).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            ShowValue();
        }
    }

    /// <summary>Placed at the value (its horizontal anchors are set).</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            ShowValue();
        }
    }

    public Signal<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            SetValueWithoutNotify(_value);
        }
    }

    /// <summary>The value, kept within the range; listeners hear of every change.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var before = _value;
            SetValueWithoutNotify(value);
            if (_value != before)
                OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The value as 0 to 1 across the range.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(_minValue, _maxValue, _value);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = _minValue <= _maxValue ? Math.Clamp(value, _minValue, _maxValue) : Math.Clamp(value, _maxValue, _minValue);
        ShowValue();
    }

    internal override void PointerDown(Vec2 screenPosition)
    {
        base.PointerDown(screenPosition);
        Follow(screenPosition);
    }

    internal override void PointerDrag(Vec2 screenPosition) => Follow(screenPosition);

    private protected override void OnEngineEnable()
    {
        base.OnEngineEnable();
        ShowValue();
    }

    private void Follow(Vec2 screenPosition)
    {
        var track = RectTransform.Rect;
        if (track.Width > 0f && RectTransform.ScreenPointToLocal(screenPosition, out var local))
            NormalizedValue = (local.X - track.X) / track.Width;
    }

    private void ShowValue()
    {
        var at = NormalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = _fillRect.AnchorMin with { X = 0f };
            _fillRect.AnchorMax = _fillRect.AnchorMax with { X = at };
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = _handleRect.AnchorMin with { X = at };
            _handleRect.AnchorMax = _handleRect.AnchorMax with { X = at };
        }
    }
}
