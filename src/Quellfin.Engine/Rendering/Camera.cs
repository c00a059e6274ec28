using System.Numerics;

namespace Quellfin.Engine;

/// <summary>
/// A view of the scene from its object's transform, looking along +Z with +Y up. Viewport coordinates run
/// from 0 to 1 left to right and bottom to top; screen coordinates are pixels from the bottom left.
/// </summary>
public sealed class Camera : Component
{
    [NonSerialized] private Matrix4x4 _worldToView;
    [NonSerialized] private int _viewStamp;
    [NonSerialized] private bool _viewKnown;

    public const string MainCameraTag = "MainCamera";

    /// <summary>The vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Rgba BackgroundColor { get; set; } = new(0.45f, 0.7f, 0.9f);

    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the window the camera draws into, in viewport units (x, y, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Width over height of the camera's part of the window.</summary>
    public float Aspect => PixelHeight <= 0f ? 16f / 9f : PixelWidth / PixelHeight;

    public float PixelWidth => Runtime.Screen.Width * Viewport.Z;

    public float PixelHeight => Runtime.Screen.Height * Viewport.W;

    /// <summary>World to view space: +X right, +Y up, +Z ahead of the camera. Kept until the camera moves: a
    /// crowd's health bars project thousands of points a frame.</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            if (!_viewKnown || _viewStamp != Transform.ChangeStamp)
            {
                _worldToView = Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quat.Inverse(Transform.Rotation));
                _viewStamp = Transform.ChangeStamp;
                _viewKnown = true;
            }
            return _worldToView;
        }
    }

    /// <summary>Viewport x and y (0 to 1 across the view) and z, the distance in front of the camera.</summary>
    public Vec3 WorldToViewportPoint(Vec3 world)
    {
        var view = Vec3.Transform(world, WorldToView);
        if (Orthographic)
        {
            var halfHeight = OrthographicSize;
            return new Vec3(0.5f + view.X / (2f * halfHeight * Aspect), 0.5f + view.Y / (2f * halfHeight), view.Z);
        }
        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var depth = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
        return new Vec3(0.5f + view.X / (2f * depth * tan * Aspect), 0.5f + view.Y / (2f * depth * tan), view.Z);
    }

    /// <summary>Whether any of a sphere lies inside the camera's view, between its near and far planes.</summary>
    public bool Sees(Vec3 center, float radius)
    {
        var view = Vec3.Transform(center, WorldToView);
        if (view.Z < NearClip - radius || view.Z > FarClip + radius)
            return false;
        if (Orthographic)
            return MathF.Abs(view.X) <= OrthographicSize * Aspect + radius && MathF.Abs(view.Y) <= OrthographicSize + radius;
        // Each side plane passes through the eye: |x| = z·slope, so a point's distance from it is (|x| − z·slope) / √(1 + slope²).
        var slopeY = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var slopeX = slopeY * Aspect;
        return MathF.Abs(view.X) - view.Z * slopeX <= radius * MathF.Sqrt(1f + slopeX * slopeX)
            && MathF.Abs(view.Y) - view.Z * slopeY <= radius * MathF.Sqrt(1f + slopeY * slopeY);
    }

    /// <summary>Screen pixels from the bottom left of the window, and the distance in front of the camera.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var screen = Runtime.Screen;
        return new Vec3(
            (Viewport.X + viewport.X * Viewport.Z) * screen.Width,
            (Viewport.Y + viewport.Y * Viewport.W) * screen.Height,
            viewport.Z);
    }

    /// <summary>The world point at viewport coordinates and a distance in front of the camera.</summary>
    public Vec3 ViewportToWorldPoint(Vec3 viewport)
    {
        Vec3 view;
        if (Orthographic)
        {
            view = new Vec3((viewport.X - 0.5f) * 2f * OrthographicSize * Aspect, (viewport.Y - 0.5f) * 2f * OrthographicSize, viewport.Z);
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
            view = new Vec3((viewport.X - 0.5f) * 2f * viewport.Z * tan * Aspect, (viewport.Y - 0.5f) * 2f * viewport.Z * tan, viewport.Z);
        }
        return Transform.TransformPoint(view / Transform.LossyScale);
    }

    /// <summary>Fills <paramref name="results"/> with the scene's switched-on cameras in drawing order: by depth,
    /// then in the order they were switched on.</summary>
    public static void GetAllCameras(Scene scene, List<Camera> results)
    {
        results.Clear();
        var cameras = scene.Tracked<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var index = results.Count;
            while (index > 0 && results[index - 1].Depth > camera.Depth)
                index--;
            results.Insert(index, camera);
        }
    }

    private protected override void OnEngineEnable() => Scene.Track(this);

    private protected override void OnEngineDisable() => Scene.Untrack(this);
}
