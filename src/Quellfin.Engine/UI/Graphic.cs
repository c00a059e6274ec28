namespace Quellfin.Engine;

/// <summary>A widget that draws: its colour, and whether a press on it belongs to the interface.
/// Switching the component off hides it.</summary>
public abstract class Graphic : Component, IAnimatable
{
    [NonSerialized] private RectTransform? _rect;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether presses that land on it are taken by the interface instead of reaching the game.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    public virtual Action<float>? BindAnimatedProperty(string property) => property switch
    {
        "Color.r" => v => Color = Color with { R = v },
        "Color.g" => v => Color = Color with { G = v },
        "Color.b" => v => Color = Color with { B = v },
        "Color.a" => v => Color = Color with { A = v },
        _ => null,
    };

    private protected override void OnEngineEnable() => _ = RectTransform;
}
