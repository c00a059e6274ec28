using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>The pause options; without <see cref="Panel"/> they are not prepared.</summary>
[Serializable]
public sealed class PauseOptionsPanel
{
    public RectTransform? Panel;

    public PauseOptionsPanelInfo PanelContext = new();
}

/// <summary>The volume sliders, 0 to 1, and the gore toggle.</summary>
[Serializable]
public sealed class PauseOptionsPanelInfo
{
    public Slider? MusicSlider;

    public Slider? SfxSlider;

    public Toggle? ToggleGore;
}
