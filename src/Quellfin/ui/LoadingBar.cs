using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>Fills its image as the scene loading in the background is built; full once it is ready to show.</summary>
public class LoadingBar : Behaviour
{
    /// <summary>A background load stands at this progress once its scene is built and waits only to be shown.</summary>
    private const float BuiltProgress = 0.9f;

    internal Image? _fill;

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var progress = Runtime.Scenes.BackgroundLoad?.Progress ?? 0f;
        _fill!.FillAmount = progress / BuiltProgress;
    }
}
