using System.Numerics;

namespace Quellfin.Engine;

public enum CanvasRenderMode
{
    /// <summary>Laid out for the reference resolution and drawn over the scene, scaled to the window.</summary>
    ScreenSpace,

    /// <summary>A rectangle in the scene (its object's transform places it), drawn where the camera sees it.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of widgets. A screen canvas is laid out in reference pixels: it scales by the smaller of
/// window width ÷ reference width and window height ÷ reference height, so the whole reference area always
/// fits, and its rectangle grows past the reference along the longer side of the window. A world-space canvas
/// has the size of its rectangle in its object's local units and is drawn through its camera.
/// Screen canvases are drawn over world-space ones, lower <see cref="SortingOrder"/> first.
/// </summary>
public sealed class Canvas : Component
{
    [NonSerialized] private RectTransform? _rect;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    public Vec2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public int SortingOrder { get; set; }

    /// <summary>The camera a world-space canvas is seen through; the scene's main camera when not set.</summary>
    public Camera? WorldCamera { get; set; }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    /// <summary>Screen pixels per reference pixel of a screen canvas in the current window.</summary>
    public float ScaleFactor => ScaleFor(ReferenceResolution, Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>False while a world-space canvas lies behind its camera, or has none.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>The distance of a world-space canvas in front of its camera, as of the last layout.</summary>
    internal float Depth { get; private set; }

    public static float ScaleFor(Vec2 reference, int width, int height) =>
        MathF.Min(width / MathF.Max(1f, reference.X), height / MathF.Max(1f, reference.Y));

    /// <summary>Places the canvas's own rectangle: the window for a screen canvas, its projection otherwise.</summary>
    internal void PlaceRoot()
    {
        var rect = RectTransform;
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var screen = Runtime.Screen;
            var scale = ScaleFor(ReferenceResolution, screen.Width, screen.Height);
            rect.PlaceAsRoot(new Rect(0f, 0f, screen.Width / scale, screen.Height / scale), Matrix3x2.CreateScale(scale));
            IsVisible = true;
            return;
        }

        var camera = WorldCamera ?? Scene.MainCamera;
        var size = rect.SizeDelta;
        var local = new Rect(-size.X * rect.Pivot.X, -size.Y * rect.Pivot.Y, size.X, size.Y);
        if (camera is null)
        {
            IsVisible = false;
            rect.PlaceAsRoot(local, Matrix3x2.Identity);
            return;
        }

        // The canvas faces the camera and is small on screen, so the projection is taken as flat across it:
        // the screen moves of one step along each local axis, measured across the whole rectangle.
        var center = local.Center;
        var halfX = MathF.Max(local.Width * 0.5f, 1e-3f);
        var halfY = MathF.Max(local.Height * 0.5f, 1e-3f);
        var middle = Project(camera, center);
        var axisX = (ProjectFlat(camera, center + new Vec2(halfX, 0f)) - ProjectFlat(camera, center - new Vec2(halfX, 0f))) / (2f * halfX);
        var axisY = (ProjectFlat(camera, center + new Vec2(0f, halfY)) - ProjectFlat(camera, center - new Vec2(0f, halfY))) / (2f * halfY);
        var origin = new Vec2(middle.X, middle.Y) - center.X * axisX - center.Y * axisY;
        Depth = middle.Z;
        IsVisible = middle.Z > camera.NearClip && OnScreen(new Vec2(middle.X, middle.Y), Vec2.Abs(axisX) * halfX + Vec2.Abs(axisY) * halfY);
        rect.PlaceAsRoot(local, new Matrix3x2(axisX.X, axisX.Y, axisY.X, axisY.Y, origin.X, origin.Y));
    }

    /// <summary>Whether a rectangle of these screen half extents round <paramref name="middle"/> reaches into the window:
    /// a canvas wholly off screen is neither laid out nor drawn.</summary>
    private bool OnScreen(Vec2 middle, Vec2 half)
    {
        var screen = Runtime.Screen;
        return middle.X + half.X >= 0f && middle.X - half.X <= screen.Width && middle.Y + half.Y >= 0f && middle.Y - half.Y <= screen.Height;
    }

    private Vec3 Project(Camera camera, Vec2 local) => camera.WorldToScreenPoint(Transform.TransformPoint(new Vec3(local.X, local.Y, 0f)));

    private Vec2 ProjectFlat(Camera camera, Vec2 local)
    {
        var point = Project(camera, local);
        return new Vec2(point.X, point.Y);
    }

    private protected override void OnEngineEnable()
    {
        _ = RectTransform;
        Scene.Track(this);
        // The scene's widget system lays canvases out and takes the presses on them.
        _ = Scene.GetSystem<WidgetSystem>();
    }

    private protected override void OnEngineDisable() => Scene.Untrack(this);
}
