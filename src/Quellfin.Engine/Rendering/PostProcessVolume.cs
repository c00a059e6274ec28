namespace Quellfin.Engine;

/// <summary>What a post-processing volume does to the whole screen at full weight.</summary>
public abstract class PostProcessEffect
{
}

/// <summary>Tints the picture and darkens its edges.</summary>
[Serializable]
public sealed class ColorGradeEffect : PostProcessEffect
{
    /// <summary>Multiplies every pixel; white leaves the picture as it is.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    public Rgba VignetteColor { get; set; } = Rgba.Black;

    /// <summary>How dark the corners get, 0 to 1.</summary>
    public float VignetteIntensity { get; set; } = 0.5f;

    /// <summary>How far towards the centre the vignette reaches, 0 to 1.</summary>
    public float VignetteSmoothness { get; set; } = 0.5f;
}

public enum OverlayPattern
{
    /// <summary>Diagonal bands that drift across the screen.</summary>
    Stripes,

    /// <summary>Two sets of crossing lines, like a net.</summary>
    Net,

    /// <summary>Flickering grain.</summary>
    Noise,
}

/// <summary>A pattern laid over the picture.</summary>
[Serializable]
public sealed class OverlayEffect : PostProcessEffect
{
    public OverlayPattern Pattern { get; set; } = OverlayPattern.Stripes;

    public Rgba Color { get; set; } = Rgba.White.WithAlpha(0.5f);

    /// <summary>Size of one repeat of the pattern, in pixels at a 1080-pixel-high window.</summary>
    public float Scale { get; set; } = 48f;

    /// <summary>How fast the pattern drifts, in repeats per second.</summary>
    public float Speed { get; set; } = 0.5f;
}

/// <summary>
/// A full-screen effect that the backend blends over the picture by <see cref="Weight"/>:
/// 0 shows nothing of it, 1 all of it.
/// </summary>
public sealed class PostProcessVolume : Component
{
    private float _weight = 1f;

    public float Weight
    {
        get => _weight;
        set => _weight = Math.Clamp(value, 0f, 1f);
    }

    public PostProcessEffect Effect { get; set; } = new ColorGradeEffect();

    private protected override void OnEngineEnable() => Scene.Track(this);

    private protected override void OnEngineDisable() => Scene.Untrack(this);
}
