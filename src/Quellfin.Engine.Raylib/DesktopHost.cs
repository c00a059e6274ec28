using System.Diagnostics;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// Runs the engine in a desktop window: one engine frame per drawn frame, paced to the application's
/// target frame rate (or as fast as it can go, when uncapped), with the scene drawn between the
/// after-frame ticks and the end-of-frame routines. The screen follows the window's size every frame;
/// F11 switches between the window and full screen.
/// </summary>
public sealed class DesktopHost
{
    public const int DefaultFrameRate = 60;

    // raylib's target rate for no waiting between frames.
    private const int Uncapped = 0;

    private readonly DesktopHostOptions _options;
    private int _pacedFrameRate = -1;

    public DesktopHost(EngineOptions engineOptions, DesktopHostOptions? options = null)
    {
        _options = options ?? new DesktopHostOptions();
        Runtime = new EngineRuntime(engineOptions);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>
    /// Opens the window, loads the named scene and runs until the window is closed, the game quits or
    /// the frame limit is reached; then shuts the engine down and closes the window.
    /// </summary>
    /// <exception cref="WindowUnavailableException">No window can be opened here.</exception>
    /// <exception cref="ScreenshotException">The screenshot could not be saved; the engine has been shut down.</exception>
    public void Run(string sceneName)
    {
        // The typeface's glyphs are rasterised while the window opens and the first scene is built.
        var font = new WidgetFont(_options.FontFile is { } fontFile ? Path.Combine(Runtime.Resources.RootFolder, fontFile) : null, Runtime.Log);
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(_options, Runtime.Log);
        }
        catch
        {
            font.Dispose();
            throw;
        }
        using var openWindow = window;
        using var quickClicks = (Runtime.Input.Source as RaylibInputDevice)?.ListenForQuickClicks(Runtime.Log);
        Runtime.Application.GraphicsDeviceName = window.GraphicsDeviceName;
        using var renderer = new SceneRenderer(Runtime, font);
        using var record = new FrameRecord(_options.FrameTimesFile, _options.MilestonesFile);
        Action<Scene> draw = renderer.Draw;
        ScreenshotException? unsaved = null;
        try
        {
            Runtime.Scenes.LoadNow(sceneName);
            for (var frame = 1; ; frame++)
            {
                var began = Stopwatch.GetTimestamp();
                var drawnScene = Runtime.Scenes.ActiveScene;
                // The frame after a close request is still drawn, so that it can be the screenshot.
                var closing = Rl.WindowShouldClose();
                PaceFrames();
                Runtime.Screen.Resize(Rl.GetRenderWidth(), Rl.GetRenderHeight());
                Runtime.SetApplicationFocus(Rl.IsWindowFocused());
                Rl.BeginDrawing();
                Runtime.RunFrame(Rl.GetFrameTime(), draw);
                if (Runtime.Input.GetKeyDown(Key.F11))
                    window.ToggleFullScreen();
                var last = closing || Runtime.Application.QuitRequested || frame == _options.FrameLimit;
                if (last && _options.ScreenshotFile is { } file && !Screenshot.TrySavePng(file, out var fault))
                    unsaved = new ScreenshotException(file, fault);
                Rl.EndDrawing();
                record.FrameDrawn(drawnScene, began);
                if (last)
                    break;
            }
        }
        finally
        {
            Runtime.Shutdown();
        }
        if (unsaved is not null)
            throw unsaved;
    }

    private void PaceFrames()
    {
        var target = _options.Uncapped ? Uncapped
            : Runtime.Application.TargetFrameRate > 0 ? Runtime.Application.TargetFrameRate : DefaultFrameRate;
        if (target == _pacedFrameRate)
            return;
        _pacedFrameRate = target;
        Rl.SetTargetFPS(target);
    }
}
