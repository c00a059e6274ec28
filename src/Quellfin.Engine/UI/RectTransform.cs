using System.Numerics;

namespace Quellfin.Engine;

/// <summary>
/// A widget's rectangle, laid out inside its parent's. The anchors mark two points of the parent's rectangle
/// (0 to 1 across it, from its lower left); the rectangle spans them, grown by <see cref="SizeDelta"/>, and
/// its pivot sits <see cref="AnchoredPosition"/> away from the point between the anchors that matches the
/// pivot. Position, scale and rotation live on the object's transform (its local x and y are the anchored
/// position), so resetting the transform resets them; scale and rotation turn about the pivot.
/// Units are the canvas's: reference pixels on a screen canvas. The computed rectangle and its place on the
/// screen are those of the last layout, which runs each frame after the routines and again before drawing.
/// </summary>
public sealed class RectTransform : Component, IAnimatable
{
    [NonSerialized] private Rect _rect;
    [NonSerialized] private Matrix3x2 _localToScreen = Matrix3x2.Identity;

    public Vec2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vec2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed and turned by, 0 to 1 across it from its lower left.</summary>
    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The size, less the distance between the anchors.</summary>
    public Vec2 SizeDelta { get; set; } = new(100f, 100f);

    public Vec2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vec2(local.X, local.Y);
        }
        set => Transform.LocalPosition = new Vec3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    public Vec3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Degrees about the screen's normal, counter-clockwise as seen on the screen.</summary>
    public float Rotation
    {
        get
        {
            var x = Vec3.Transform(Vec3.UnitX, Transform.LocalRotation);
            return MathF.Atan2(x.Y, x.X) * MathUtil.Rad2Deg;
        }
        set => Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, value * MathUtil.Deg2Rad);
    }

    /// <summary>The rectangle in its own units, with the pivot at (0, 0).</summary>
    public Rect Rect => _rect;

    /// <summary>From the rectangle's own units to screen pixels (from the bottom left, y up).</summary>
    public Matrix3x2 LocalToScreen => _localToScreen;

    /// <summary>Creates an object with a rectangle under <paramref name="parent"/>: in the parent's scene, or as
    /// part of a template when the parent is one (or there is none).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene;
        SceneObject created;
        if (scene is not null)
        {
            created = scene.CreateObject(name, parent);
        }
        else
        {
            created = new SceneObject(name);
            created.Transform.SetParent(parent, worldPositionStays: false);
        }
        return created.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle of a widget's object, added when the object has none yet.</summary>
    internal static RectTransform Of(SceneObject owner) =>
        owner.GetComponent<RectTransform>() ?? owner.AddComponent<RectTransform>();

    public Vec2 LocalToScreenPoint(Vec2 local) => Vector2.Transform(local, _localToScreen);

    /// <summary>A screen point in the rectangle's own units; false when the rectangle has no area on screen.</summary>
    public bool ScreenPointToLocal(Vec2 screen, out Vec2 local)
    {
        if (!Matrix3x2.Invert(_localToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vec2 screen) => ScreenPointToLocal(screen, out var local) && _rect.Contains(local);

    /// <summary>The corners on the screen: lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Span<Vec2> corners)
    {
        corners[0] = LocalToScreenPoint(_rect.Min);
        corners[1] = LocalToScreenPoint(new Vec2(_rect.X, _rect.Y + _rect.Height));
        corners[2] = LocalToScreenPoint(_rect.Max);
        corners[3] = LocalToScreenPoint(new Vec2(_rect.X + _rect.Width, _rect.Y));
    }

    /// <summary>The screen-aligned box around the rectangle's corners.</summary>
    public Rect ScreenBounds
    {
        get
        {
            Span<Vec2> corners = stackalloc Vec2[4];
            GetScreenCorners(corners);
            var min = Vec2.Min(Vec2.Min(corners[0], corners[1]), Vec2.Min(corners[2], corners[3]));
            var max = Vec2.Max(Vec2.Max(corners[0], corners[1]), Vec2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    public Action<float>? BindAnimatedProperty(string property) => property switch
    {
        "Scale.x" => v => LocalScale = LocalScale with { X = v },
        "Scale.y" => v => LocalScale = LocalScale with { Y = v },
        "Scale.z" => v => LocalScale = LocalScale with { Z = v },
        "AnchoredPosition.x" => v => AnchoredPosition = AnchoredPosition with { X = v },
        "AnchoredPosition.y" => v => AnchoredPosition = AnchoredPosition with { Y = v },
        "SizeDelta.x" => v => SizeDelta = SizeDelta with { X = v },
        "SizeDelta.y" => v => SizeDelta = SizeDelta with { Y = v },
        "Rotation.z" => v => Rotation = v,
        _ => null,
    };

    /// <summary>Lays the rectangle out inside its parent's.</summary>
    internal void Place(Rect parentRect, in Matrix3x2 parentToScreen)
    {
        var anchorMin = parentRect.Min + AnchorMin * parentRect.Size;
        var anchorMax = parentRect.Min + AnchorMax * parentRect.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        _rect = new Rect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);

        var scale = Transform.LocalScale;
        var axis = Vec3.Transform(Vec3.UnitX, Transform.LocalRotation);
        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(MathF.Atan2(axis.Y, axis.X))
            * Matrix3x2.CreateTranslation(pivotAt);
        _localToScreen = local * parentToScreen;
    }

    /// <summary>Sets the rectangle of a canvas's root, which its canvas decides.</summary>
    internal void PlaceAsRoot(Rect rect, in Matrix3x2 localToScreen)
    {
        _rect = rect;
        _localToScreen = localToScreen;
    }
}
