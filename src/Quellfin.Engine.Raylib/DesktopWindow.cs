namespace Quellfin.Engine.Raylib;

/// <summary>
/// The game's resizable window with its OpenGL context, multisampled where the driver allows and a
/// graphics device draws it (see <see cref="SoftwareRendering"/>).
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private DesktopWindow(string graphicsDeviceName) => GraphicsDeviceName = graphicsDeviceName;

    /// <summary>The graphics interface and renderer, e.g. "OpenGLCore 3.3 (llvmpipe)".</summary>
    public string GraphicsDeviceName { get; }

    public static DesktopWindow Open(DesktopHostOptions options, Log log)
    {
        using (DisplayAvailability.Reach())
        {
            RaylibLog.Attach(log, options.Verbose);
            var software = SoftwareRendering.Expected();
            if (software)
                log.Info("No graphics device: drawing with software OpenGL, without multisampling.");
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | (software ? 0 : ConfigFlags.Msaa4xHint));
            Rl.InitWindow(options.Width, options.Height, options.Title);
        }
        if (!Rl.IsWindowReady())
            throw new WindowUnavailableException("raylib could not create the window");
        // Escape belongs to the game, not to raylib's quit shortcut.
        Rl.SetExitKey(KeyboardKey.Null);
        return new DesktopWindow(DeviceName(Rlgl.GetVersion(), RaylibLog.Renderer));
    }

    /// <summary>Between the window and a borderless window over the whole monitor, which keeps the desktop's
    /// video mode (so switching is quick and leaves other windows where they were).</summary>
    public void ToggleFullScreen() => Rl.ToggleBorderlessWindowed();

    public void Dispose() => Rl.CloseWindow();

    internal static string DeviceName(GlVersion version, string? renderer)
    {
        var api = version switch
        {
            GlVersion.OpenGl11 => "OpenGL 1.1",
            GlVersion.OpenGl21 => "OpenGL 2.1",
            GlVersion.OpenGl33 => "OpenGLCore 3.3",
            GlVersion.OpenGl43 => "OpenGLCore 4.3",
            GlVersion.OpenGlEs20 => "OpenGLES 2.0",
            _ => "OpenGL",
        };
        if (string.IsNullOrWhiteSpace(renderer))
            return api;
        // "llvmpipe (LLVM 15.0.6, 256 bits)": the driver's details in brackets are left out.
        var details = renderer.IndexOf(" (", StringComparison.Ordinal);
        return $"{api} ({(details > 0 ? renderer[..details] : renderer)})";
    }
}
