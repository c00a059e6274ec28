namespace Quellfin.Engine;

/// <summary>
/// Runs the engine without a window or sound device. The caller steps frames with a frame time of its
/// choosing, as fast as the machine allows: the same input gives the same game every time.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 50f;

    public HeadlessHost(EngineOptions? options = null)
    {
        Runtime = new EngineRuntime(options ?? new EngineOptions());
    }

    public EngineRuntime Runtime { get; }

    public Scene? Scene => Runtime.ActiveScene;

    /// <summary>Registers a scene and makes it the active one at once.</summary>
    public Scene Load(string name, Action<Scene> builder)
    {
        Runtime.Scenes.Register(name, builder);
        return Runtime.Scenes.LoadNow(name);
    }

    public void Step(float frameTime = DefaultFrameTime) => Runtime.RunFrame(frameTime);

    public void Step(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
            Runtime.RunFrame(frameTime);
    }

    /// <summary>
    /// Steps up to <paramref name="frames"/> frames, fewer if the application asks to quit, then shuts
    /// the engine down.
    /// </summary>
    public void Run(int frames, float frameTime = DefaultFrameTime)
    {
        try
        {
            for (var frame = 0; frame < frames && !Runtime.Application.QuitRequested; frame++)
                Runtime.RunFrame(frameTime);
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameTime = DefaultFrameTime) =>
        Step((int)MathF.Round(seconds / frameTime), frameTime);
}
