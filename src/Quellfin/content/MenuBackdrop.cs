using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers.Components;

namespace Quellfin.Content;

/// <summary>
/// What the menus show behind their widgets: a camera low over a calm sea that runs up to a sandy shore,
/// under a warm sun, with the shark's fin circling in the water before it. A handful of meshes, nothing more.
/// </summary>
public static class MenuBackdrop
{
    private const int Cells = 30;
    private const float CircleRadius = 2.6f;
    private const float CircleDegreesPerSecond = 24f;

    private static readonly Rgba Sky = new(0.62f, 0.85f, 0.97f);
    private static readonly Rgba SeaBlue = new(0.16f, 0.62f, 0.78f);
    private static readonly Rgba Shallows = new(0.35f, 0.8f, 0.82f);
    private static readonly Rgba Sand = new(0.96f, 0.85f, 0.6f);
    private static readonly Rgba Dune = new(0.9f, 0.74f, 0.48f);

    public static void Build(Scene scene)
    {
        Sunlight.Light(scene, new Rgba(0.5f, 0.52f, 0.55f), Sky, fogStart: 30f, fogEnd: 120f, new Vec3(40f, -30f, 0f), new Rgba(1f, 0.93f, 0.8f));

        var view = scene.CreateObject("Main Camera");
        view.Tag = Camera.MainCameraTag;
        view.Transform.Position = new Vec3(0f, 4.5f, -12f);
        view.Transform.LookAt(new Vec3(0f, 0.5f, 8f));
        var camera = view.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 50f;

        // Fine cells, since the fog follows each corner's distance: one far-cornered quad would be all fog.
        Shape(scene, "Sea", MeshBuilder.Plane(240f, 240f, Cells, SeaBlue), Vec3.Zero);
        Shape(scene, "Shallows", MeshBuilder.Plane(240f, 8f, Cells, Shallows), new Vec3(0f, 0.05f, 20f));
        Shape(scene, "Shore", MeshBuilder.Plane(240f, 60f, Cells, Sand), new Vec3(0f, 0.1f, 53f));
        Shape(scene, "Dune Left", MeshBuilder.Sphere(6f, 10, 6, Dune), new Vec3(-16f, 0f, 36f)).LocalScale = new Vec3(1.6f, 0.3f, 1f);
        Shape(scene, "Dune Right", MeshBuilder.Sphere(8f, 10, 6, Dune), new Vec3(19f, 0f, 42f)).LocalScale = new Vec3(1.4f, 0.25f, 1f);
        Shark(scene);
    }

    /// <summary>The shark just under the surface, its fin out, circling in the foreground below the menu.</summary>
    private static void Shark(Scene scene)
    {
        var circle = scene.CreateObject("Shark Circle");
        circle.Transform.Position = new Vec3(0f, 0f, -2.8f);
        var turning = circle.AddComponent<Rotate>();
        turning._speed = CircleDegreesPerSecond;
        turning._targetAxis = Axes.Y;

        var shark = scene.CreateObject("Shark", circle.Transform);
        shark.Transform.LocalPosition = new Vec3(CircleRadius, -0.3f, 0f);
        // Nose along the circle, turning the way the circle turns.
        shark.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 180f, 0f);
        SharkBody.Build(scene, shark.Transform);
    }

    private static Transform Shape(Scene scene, string name, Mesh mesh, Vec3 position)
    {
        var shape = scene.CreateObject(name);
        shape.Transform.Position = position;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, Rgba.White);
        return shape.Transform;
    }
}
