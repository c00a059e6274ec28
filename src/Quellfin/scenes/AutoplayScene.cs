using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;

namespace Quellfin.Scenes;

/// <summary>The game scene played by the autoplay driver, which heads for the whirlpool once the level can end.</summary>
public static class AutoplayScene
{
    public static void Build(Scene scene)
    {
        LevelScene.Build(scene);
        var driver = scene.CreateObject("Autoplay").AddComponent<AutoplayDriver>();
        scene.FindObjectOfType<EventManager>(includeInactive: true)!._levelEvents.LevelCanEndEvent.AddListener(driver.HeadForTheEnd);
    }
}
