namespace Quellfin.Engine;

/// <summary>Fades a widget and everything below it, and can keep the branch from taking presses.</summary>
public sealed class CanvasGroup : Component, IAnimatable
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons, toggles and sliders below ignore presses (which still do not reach the game).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, presses pass through the graphics below as if they were not there.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public Action<float>? BindAnimatedProperty(string property) => property == "Alpha" ? v => Alpha = v : null;
}
