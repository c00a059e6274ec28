namespace Quellfin.Engine;

/// <summary>The scene-wide look: ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public Rgba AmbientColor { get; set; } = new(0.4f, 0.45f, 0.5f);

    public bool Fog { get; set; } = true;

    public Rgba FogColor { get; set; } = new(0.55f, 0.75f, 0.9f);

    /// <summary>Fog starts at this distance from the camera and hides everything beyond <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 120f;
}
