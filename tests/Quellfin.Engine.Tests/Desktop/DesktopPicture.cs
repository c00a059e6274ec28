using Quellfin.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Quellfin.Engine.Tests.Desktop;

/// <summary>
/// A few frames of a small scene drawn by the desktop host and saved as a screenshot: a red box at +X,
/// a blue one at -X and a third one, white until the first frame has been drawn and then made green
/// through its mesh's colours. The light shines straight down, so only the tops are brightly lit.
/// </summary>
public sealed class DesktopPicture
{
    public const int Width = 320;
    public const int Height = 240;

    private readonly Raylib_cs.Color[] _pixels;

    private DesktopPicture(Raylib_cs.Color[] pixels, Dictionary<string, Vec3> boxTops)
    {
        _pixels = pixels;
        BoxTops = boxTops;
    }

    /// <summary>Where the engine's camera saw the centre of each box's top in the last frame, in pixels from the bottom left.</summary>
    public IReadOnlyDictionary<string, Vec3> BoxTops { get; }

    public int DistinctColours => _pixels.Distinct().Count();

    /// <summary>The pixel at engine screen coordinates (from the bottom left).</summary>
    public Rgba At(Vec3 screenPoint)
    {
        var column = Math.Clamp((int)screenPoint.X, 0, Width - 1);
        var row = Math.Clamp(Height - 1 - (int)screenPoint.Y, 0, Height - 1);
        var pixel = _pixels[row * Width + column];
        return Rgba.FromBytes(pixel.R, pixel.G, pixel.B, pixel.A);
    }

    public static DesktopPicture Draw(bool orthographic, string folder)
    {
        var file = Path.Combine(folder, orthographic ? "orthographic.png" : "perspective.png");
        var boxTops = new Dictionary<string, Vec3>();
        var host = new DesktopHost(
            new EngineOptions { DataFolder = folder },
            new DesktopHostOptions { Width = Width, Height = Height, FrameLimit = 4, ScreenshotFile = file });
        host.Runtime.Scenes.Register("picture", scene => Build(scene, orthographic, boxTops));
        host.Run("picture");
        return new DesktopPicture(ReadPixels(file), boxTops);
    }

    private static void Build(Scene scene, bool orthographic, Dictionary<string, Vec3> boxTops)
    {
        scene.RenderSettings.AmbientColor = new Rgba(0.2f, 0.2f, 0.2f);
        scene.RenderSettings.Fog = false;

        var viewer = scene.CreateObject("Camera");
        viewer.Tag = Camera.MainCameraTag;
        viewer.Transform.Position = new Vec3(0f, 5f, -10f);
        viewer.Transform.LookAt(Vec3.Zero);
        var camera = viewer.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.BackgroundColor = new Rgba(0.1f, 0.1f, 0.1f);

        scene.CreateObject("Light").AddComponent<Light>().Transform.Forward = -Vec3.UnitY;

        Box(scene, "red", new Vec3(3f, 0f, 0f), MeshBuilder.Box(2f), new Rgba(0.8f, 0.1f, 0.1f));
        Box(scene, "blue", new Vec3(-3f, 0f, 0f), MeshBuilder.Box(2f), new Rgba(0.1f, 0.1f, 0.8f));
        var recoloured = Box(scene, "green", new Vec3(0f, 0f, 3f), MeshBuilder.Box(2f), Rgba.White);
        var recorder = viewer.AddComponent<PictureRecorder>();
        recorder.Camera = camera;
        recorder.BoxTops = boxTops;
        recorder.Recoloured = recoloured.GetComponent<MeshRenderer>()!.Mesh!;
    }

    private static SceneObject Box(Scene scene, string name, Vec3 position, Mesh mesh, Rgba color)
    {
        var box = scene.CreateObject(name);
        box.Transform.Position = position;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, color);
        return box;
    }

    private static Raylib_cs.Color[] ReadPixels(string file)
    {
        var image = Rl.LoadImage(file);
        try
        {
            Assert.Equal((Width, Height), (image.Width, image.Height));
            var pixels = new Raylib_cs.Color[Width * Height];
            for (var row = 0; row < Height; row++)
            {
                for (var column = 0; column < Width; column++)
                    pixels[row * Width + column] = Rl.GetImageColor(image, column, row);
            }
            return pixels;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Recolours the third box's mesh once it has been drawn, and notes where the box tops are seen.</summary>
    private sealed class PictureRecorder : Behaviour
    {
        public Camera Camera { get; set; } = null!;

        public Dictionary<string, Vec3> BoxTops { get; set; } = null!;

        public Mesh Recoloured { get; set; } = null!;

        protected internal override void Update()
        {
            if (Time.FrameCount == 2)
                Recoloured.SetColors(new Rgba(0.1f, 0.8f, 0.1f));
        }

        protected internal override void LateUpdate()
        {
            foreach (var box in Scene.Tracked<MeshRenderer>())
                BoxTops[box.Name] = Camera.WorldToScreenPoint(box.Transform.Position + Vec3.UnitY);
        }
    }
}
