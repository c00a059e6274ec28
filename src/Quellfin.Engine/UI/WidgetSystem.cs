namespace Quellfin.Engine;

/// <summary>
/// The widgets of one scene: lays out its canvases each frame (after the routines, and again whenever
/// <see cref="Refresh"/> is called, as the drawing does), keeps the list of graphics in drawing order, and
/// takes the presses that land on them before the game sees any touch (<see cref="HandlePresses"/>).
/// Drawing order: world-space canvases, farthest first, then screen canvases by sorting order, each
/// canvas's graphics in hierarchy order.
/// </summary>
public sealed class WidgetSystem : SceneSystem
{
    private readonly List<WidgetDrawItem> _items = [];
    private static readonly Comparison<Ranked> DrawingOrder = InDrawingOrder;

    private readonly List<Canvas> _order = [];
    private readonly List<Ranked> _sorting = [];
    private readonly List<Press> _presses = [];

    /// <summary>The graphics to draw, in order, as of the last layout.</summary>
    public IReadOnlyList<WidgetDrawItem> DrawItems => _items;

    public override void Advance(float deltaTime) => Refresh();

    /// <summary>Lays out every canvas for the current window and camera and rebuilds the drawing list.</summary>
    public void Refresh()
    {
        OrderCanvases();
        _items.Clear();
        foreach (var canvas in _order)
            CanvasLayout.Build(canvas, _items);
    }

    /// <summary>The topmost graphic that takes presses at a screen point, as of the last layout.</summary>
    public bool TryHit(Vec2 screen, out WidgetDrawItem hit)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Pickable && item.Shows(screen) && item.Graphic.RectTransform.ContainsScreenPoint(screen))
            {
                hit = item;
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>
    /// The frame's step for presses, run by the frame loop once per frame after the first starts: claims the
    /// fingers whose press began on a widget, tells the widgets of presses, drags and releases (a tap is a
    /// press and its release at once), and moves the joysticks.
    /// </summary>
    internal void HandlePresses(Input input)
    {
        if (AnyPressBegan(input))
            Refresh();
        for (var i = 0; i < input.PointerCount; i++)
        {
            var touch = input.GetPointer(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Begin(input, touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (PressOf(touch.FingerId) is { Target: { Exists: true } target })
                        Guard(target, nameof(Selectable.PointerDrag), static (t, at) => t.PointerDrag(at), touch.Position);
                    break;
                default:
                    if (touch.IsTap)
                        Begin(input, touch);
                    End(touch);
                    break;
            }
        }
        ForgetLostPresses(input);

        var joysticks = Scene.Tracked<FloatingJoystick>();
        for (var i = 0; i < joysticks.Count; i++)
            joysticks[i].Follow(input);
    }

    private void Begin(Input input, Touch touch)
    {
        if (!TryHit(touch.Position, out var hit))
            return;
        input.Claim(touch.FingerId);
        var target = hit.Interactable ? SelectableOf(hit.Graphic) : null;
        _presses.Add(new Press(touch.FingerId, target));
        if (target is not null)
            Guard(target, nameof(Selectable.PointerDown), static (t, at) => t.PointerDown(at), touch.Position);
    }

    private void End(Touch touch)
    {
        var index = IndexOfPress(touch.FingerId);
        if (index < 0)
            return;
        var target = _presses[index].Target;
        _presses.RemoveAt(index);
        if (target is not { Exists: true })
            return;
        target.PointerUp();
        var over = touch.Phase == TouchPhase.Ended && TryHit(touch.Position, out var hit) && SelectableOf(hit.Graphic) == target;
        if (over && target.IsActiveAndEnabled && target.Interactable)
            Guard(target, nameof(Selectable.Click), static (t, _) => t.Click(), touch.Position);
    }

    private static Selectable? SelectableOf(Graphic graphic)
    {
        var found = graphic.GetComponentInParent<Selectable>();
        return found is { IsActiveAndEnabled: true, Interactable: true } ? found : null;
    }

    private static bool AnyPressBegan(Input input)
    {
        for (var i = 0; i < input.PointerCount; i++)
        {
            if (input.GetPointer(i).BeganThisFrame)
                return true;
        }
        return false;
    }

    private void ForgetLostPresses(Input input)
    {
        for (var p = _presses.Count - 1; p >= 0; p--)
        {
            var present = false;
            for (var i = 0; i < input.PointerCount && !present; i++)
                present = input.GetPointer(i).FingerId == _presses[p].FingerId;
            if (!present)
                _presses.RemoveAt(p);
        }
    }

    private Press? PressOf(int fingerId)
    {
        var index = IndexOfPress(fingerId);
        return index < 0 ? null : _presses[index];
    }

    private int IndexOfPress(int fingerId)
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].FingerId == fingerId)
                return i;
        }
        return -1;
    }

    private void Guard(Selectable target, string call, Action<Selectable, Vec2> action, Vec2 position)
    {
        try
        {
            action(target, position);
        }
        catch (Exception exception)
        {
            Scene.Runtime.Log.Exception(exception, $"{target}.{call}");
        }
    }

    /// <summary>Root canvases (those not inside another) that show, in drawing order; canvases that draw alike keep the
    /// order they were switched on in. A sort, not insertion one by one: a crowd has a world-space canvas per person,
    /// and those off screen are left out before it.</summary>
    private void OrderCanvases()
    {
        _sorting.Clear();
        var canvases = Scene.Tracked<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (IsNested(canvas))
                continue;
            canvas.PlaceRoot();
            if (canvas.IsVisible)
                _sorting.Add(new Ranked(canvas, i));
        }
        _sorting.Sort(DrawingOrder);
        _order.Clear();
        foreach (var ranked in _sorting)
            _order.Add(ranked.Canvas);
    }

    private static int InDrawingOrder(Ranked x, Ranked y)
    {
        var (a, b) = (x.Canvas, y.Canvas);
        int order;
        if (a.RenderMode != b.RenderMode)
            order = a.RenderMode == CanvasRenderMode.ScreenSpace ? 1 : -1;
        else if (a.RenderMode == CanvasRenderMode.ScreenSpace)
            order = a.SortingOrder.CompareTo(b.SortingOrder);
        else
            order = b.Depth.CompareTo(a.Depth);
        return order != 0 ? order : x.Index.CompareTo(y.Index);
    }

    private static bool IsNested(Canvas canvas)
    {
        for (var parent = canvas.Transform.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.SceneObject.GetComponent<Canvas>() is not null)
                return true;
        }
        return false;
    }

    private readonly record struct Press(int FingerId, Selectable? Target);

    /// <summary>A canvas with its place among the switched-on ones, which breaks ties.</summary>
    private readonly record struct Ranked(Canvas Canvas, int Index);
}
