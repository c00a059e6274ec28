namespace Quellfin.Engine.Raylib;

/// <summary>Every kind of drawing the desktop host does, in drawing order. New kinds of drawing are added here.</summary>
internal static class DrawPasses
{
    /// <summary>Drawn for each camera, inside its view, with depth testing.</summary>
    public static IDrawPass[] World(RenderResources resources) =>
    [
        new MeshPass(resources),
        new TrailPass(),
        new ParticlePass(),
    ];

    /// <summary>Drawn once over the whole window after the cameras, in pixels from the top left.</summary>
    public static IDrawPass[] Overlay(RenderResources resources) =>
    [
        new PostProcessPass(),
        new WidgetPass(resources.Font),
        new ScreenLabelPass(resources.Font),
    ];
}
