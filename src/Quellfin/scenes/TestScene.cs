/*
 * Builds a lit scene wholly in code: fog, camera and sun first, then the shapes, which all come
 * from one helper. Two private behaviours keep it alive afterwards, one rotating a box each frame
 * and the other counting frames and writing the rate to a label. That label has to be on the
 * readout's own object before the readout starts, because it is looked up once there and kept.
 */
using Quellfin.Engine;

namespace Quellfin.Scenes;

/// <summary>
/// A small lit scene to look at until the game's own scenes exist: ground, a few coloured shapes (one of
/// them turning, one of glass), a row of posts that fade into the fog, and the frame rate in the corner.
/// </summary>
public static class TestScene
{
    public const string Name = "test";

    private static readonly Rgba Sky = new(0.55f, 0.75f, 0.9f);

    public static void Build(Scene scene)
    {
        var settings = scene.RenderSettings;
        settings.AmbientColor = new Rgba(0.35f, 0.4f, 0.45f);
        // The fog takes the same colour as the camera's background, so what fades out merges with
        // the sky instead of standing as a silhouette.
        settings.FogColor = Sky;
        // Seen from the camera at z -10, the posts at z 15 to 90 are about 26 to 100 units away,
        // so the first is just inside the fog and the last beyond its end.
        settings.FogStart = 20f;
        settings.FogEnd = 90f;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vec3(0f, 5f, -10f);
        camera.Transform.LookAt(Vec3.Zero);
        camera.AddComponent<Camera>().BackgroundColor = Sky;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Rgba(1f, 0.96f, 0.88f);
        light.Intensity = 0.9f;

        Shape(scene, "Ground", MeshBuilder.Plane(240f, 240f, 12), new Rgba(0.86f, 0.8f, 0.6f), Vec3.Zero);
        // The height given to a shape on the ground is half its own, so it rests on the plane:
        // this box is 1.5 tall and sits at 0.75.
        Shape(scene, "Red Box", MeshBuilder.Box(1.5f), new Rgba(0.9f, 0.25f, 0.2f), new Vec3(3f, 0.75f, 0f));
        Shape(scene, "Blue Box", MeshBuilder.Box(new Vec3(1f, 2f, 1f)), new Rgba(0.2f, 0.4f, 0.9f), new Vec3(-3.5f, 1f, 1f));
        Shape(scene, "Green Sphere", MeshBuilder.Sphere(0.8f, 14, 10), new Rgba(0.3f, 0.8f, 0.35f), new Vec3(-1f, 0.8f, 2.5f));
        Shape(scene, "Yellow Cylinder", MeshBuilder.Cylinder(0.5f, 1.6f), new Rgba(0.95f, 0.8f, 0.2f), new Vec3(1f, 0.8f, 3.5f));
        Shape(scene, "Purple Capsule", MeshBuilder.Capsule(0.45f, 1.8f), new Rgba(0.6f, 0.35f, 0.85f), new Vec3(-5.5f, 0.9f, 4f));
        var glass = Shape(scene, "Glass Sphere", MeshBuilder.Sphere(0.7f, 14, 10), new Rgba(0.6f, 0.95f, 1f, 0.45f), new Vec3(1.2f, 0.7f, -1.5f));
        // The helper makes a new material for each shape, so this flag reaches the glass sphere
        // alone.
        glass.GetComponent<MeshRenderer>()!.SharedMaterial!.Transparent = true;

        var turning = Shape(scene, "Turning Box", MeshBuilder.Box(1.2f), new Rgba(1f, 0.55f, 0.15f), new Vec3(0f, 2.2f, 0.5f));
        turning.Transform.Rotation = MathUtil.FromEulerDegrees(30f, 0f, 20f);
        turning.AddComponent<Turning>();

        for (var post = 1; post <= 6; post++)
            Shape(scene, $"Post {post}", MeshBuilder.Box(new Vec3(1f, 4f, 1f)), new Rgba(0.95f, 0.95f, 0.95f), new Vec3(6f, 2f, post * 15f));

        var frameRate = scene.CreateObject("Frame Rate");
        frameRate.AddComponent<ScreenLabel>();
        frameRate.AddComponent<FrameRateReadout>();
    }

    private static SceneObject Shape(Scene scene, string name, Mesh mesh, Rgba color, Vec3 position)
    {
        var shape = scene.CreateObject(name);
        shape.Transform.Position = position;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, color);
        return shape;
    }

    /// <summary>Turns its object slowly about the world's up axis.</summary>
    private sealed class Turning : Behaviour
    {
        private const float DegreesPerSecond = 40f;

        /// <summary>
        /// Scaling by the frame's time keeps the speed the same at any frame rate, a full turn in 9
        /// seconds; turning in world space keeps the box's starting tilt.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vec3(0f, DegreesPerSecond * Time.DeltaTime, 0f), inWorldSpace: true);
    }

    /// <summary>Shows the frames drawn per second of real time, counted over half a second.</summary>
    private sealed class FrameRateReadout : Behaviour
    {
        private const float CountingSeconds = 0.5f;

        private ScreenLabel? _label;
        private int _frames;
        private float _seconds;
        /// <summary>
        /// No count can give -1, so the first rate worked out is always written over the dash.
        /// </summary>
        private int _shown = -1;

        protected override void Start()
        {
            _label = GetComponent<ScreenLabel>();
            _label!.Text = "FPS: -";
        }

        protected override void Update()
        {
            _frames++;
            _seconds += Time.RealDeltaTime;
            if (_seconds < CountingSeconds)
                return;
            // Divides by the time really counted, which overshoots the half second: 31 frames in
            // 0.51 s give 61, not 62.
            var rate = (int)MathF.Round(_frames / _seconds);
            // Both are cleared before the unchanged rate returns early, or the next count would
            // run on from this one.
            _frames = 0;
            _seconds = 0f;
            if (rate == _shown)
                return;
            _shown = rate;
            _label!.Text = $"FPS: {rate}";
        }
    }
}
