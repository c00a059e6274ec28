namespace Quellfin.Engine.Raylib;

/// <summary>What a draw pass draws: the scene, and the camera whose view is being drawn.</summary>
public sealed class DrawContext
{
    internal DrawContext(EngineRuntime runtime) => Runtime = runtime;

    public EngineRuntime Runtime { get; }

    public Scene Scene { get; private set; } = null!;

    /// <summary>The camera being drawn, in a world pass; null in an overlay pass.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The window's drawing area in pixels; overlay passes draw from its top left.</summary>
    public int ScreenWidth => Runtime.Screen.Width;

    public int ScreenHeight => Runtime.Screen.Height;

    internal void BeginFrame(Scene scene)
    {
        Scene = scene;
        Camera = null;
    }
}
