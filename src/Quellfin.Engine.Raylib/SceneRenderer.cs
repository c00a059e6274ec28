using System.Numerics;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// Draws one frame of a scene: each switched-on camera in order of depth, into its part of the window
/// and cleared with its background colour, with the world passes; then the overlay passes. The window
/// is black where no camera draws.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly RenderResources _resources;
    private readonly IDrawPass[] _world;
    private readonly IDrawPass[] _overlay;
    private readonly List<Camera> _cameras = [];
    private readonly DrawContext _context;

    /// <param name="font">The typeface of on-screen text; the renderer disposes it.</param>
    public SceneRenderer(EngineRuntime runtime, WidgetFont font)
    {
        _resources = new RenderResources(font);
        _context = new DrawContext(runtime);
        _world = DrawPasses.World(_resources);
        _overlay = DrawPasses.Overlay(_resources);
    }

    public void Draw(Scene scene)
    {
        _context.BeginFrame(scene);
        CamerasByDepth(scene.Tracked<Camera>());
        // Each camera clears its own part, so the window is cleared first only when no camera covers all
        // of it (a clear of the whole window costs about a millisecond on software OpenGL).
        if (!CoversWindow())
            Rl.ClearBackground(Color.Black);
        foreach (var camera in _cameras)
            DrawView(camera, scene);
        _cameras.Clear();
        _context.Camera = null;
        foreach (var pass in _overlay)
            pass.Draw(_context);
        _resources.Meshes.EndFrame(scene);
    }

    public void Dispose()
    {
        foreach (var pass in _world.Concat(_overlay))
            (pass as IDisposable)?.Dispose();
        _resources.Dispose();
    }

    private bool CoversWindow()
    {
        foreach (var camera in _cameras)
        {
            if (PixelRect(camera.Viewport, _context.ScreenWidth, _context.ScreenHeight) == (0, 0, _context.ScreenWidth, _context.ScreenHeight))
                return true;
        }
        return false;
    }

    /// <summary>Lowest depth first; cameras of equal depth keep the order they were switched on in.</summary>
    private void CamerasByDepth(IReadOnlyList<Camera> cameras)
    {
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth)
                at--;
            _cameras.Insert(at, camera);
        }
    }

    private void DrawView(Camera camera, Scene scene)
    {
        var (x, y, width, height) = PixelRect(camera.Viewport, _context.ScreenWidth, _context.ScreenHeight);
        if (width <= 0 || height <= 0)
            return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Rl.ClearBackground(RaylibColor.From(camera.BackgroundColor));
        Rlgl.DisableScissorTest();

        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.SetMatrixProjection(GlSpace.Projection(camera));
        Rlgl.SetMatrixModelView(GlSpace.View(camera));
        Rlgl.EnableDepthTest();
        _resources.Lit.UseSceneLighting(scene);

        _context.Camera = camera;
        foreach (var pass in _world)
            pass.Draw(_context);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.Viewport(0, 0, _context.ScreenWidth, _context.ScreenHeight);
    }

    /// <summary>A viewport rectangle (0 to 1, from the bottom left) in whole pixels, kept inside the window.</summary>
    internal static (int X, int Y, int Width, int Height) PixelRect(Vector4 viewport, int screenWidth, int screenHeight)
    {
        var left = Math.Clamp((int)MathF.Round(viewport.X * screenWidth), 0, screenWidth);
        var bottom = Math.Clamp((int)MathF.Round(viewport.Y * screenHeight), 0, screenHeight);
        var right = Math.Clamp((int)MathF.Round((viewport.X + viewport.Z) * screenWidth), left, screenWidth);
        var top = Math.Clamp((int)MathF.Round((viewport.Y + viewport.W) * screenHeight), bottom, screenHeight);
        return (left, bottom, right - left, top - bottom);
    }
}
