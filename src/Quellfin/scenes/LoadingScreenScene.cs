using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.MetaClasses.UI;
using static Quellfin.Content.CanvasKit;

namespace Quellfin.Scenes;

/// <summary>
/// The loading screen: the menus' sea behind a word and a bar that fills while the scene named by the
/// loading target is built; its loader starts that load as the screen comes up.
/// </summary>
public static class LoadingScreenScene
{
    public const string Name = Functions.LoadingScreenScene;

    public const string BarFill = "Loading Fill";

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene);
        scene.CreateObject("Level Loader").AddComponent<LevelLoader>();
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();

        var panel = Pinned("Loading", canvas.Transform, new Vec2(0.5f, 0.5f), new Vec2(0f, -40f), new Vec2(1000f, 260f));
        Fill(panel, Card, 36f);
        Label(Pinned("Loading Text", panel.Transform, new Vec2(0.5f, 1f), new Vec2(0f, -30f), new Vec2(900f, 100f)),
            "LOADING", TitleSize, White, TextAnchor.MiddleCenter);
        var track = Pinned("Loading Bar", panel.Transform, new Vec2(0.5f, 0f), new Vec2(0f, 50f), new Vec2(860f, 48f));
        Fill(track, White.WithAlpha(0.2f), 24f);
        var fill = Stretched(BarFill, track.Transform);
        var bar = track.SceneObject.AddComponent<LoadingBar>();
        bar._fill = Fill(fill, Coral, 24f);
    }
}
