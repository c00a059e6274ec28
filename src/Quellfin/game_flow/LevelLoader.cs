namespace Quellfin.Helpers.Components;

/// <summary>The loading screen's helper: loads the target scene as soon as the screen is up.</summary>
public class LevelLoader : Functions
{
    protected override void Start() => LoadTargetSceneAsync();
}
