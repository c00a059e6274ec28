using Quellfin.Engine;

namespace Quellfin.Scenes;

/// <summary>The engine's showcase: the effects in the middle of the view, the widgets around them.</summary>
public static class WidgetsScene
{
    public const string Name = "widgets";

    public static void Build(Scene scene)
    {
        EffectsDemo.Add(scene);
        WidgetsDemo.Add(scene);
    }
}
