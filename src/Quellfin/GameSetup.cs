using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Levels;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Scenes;

namespace Quellfin;

/// <summary>
/// Puts the game on an engine runtime: its scenes, its asset loaders and levels, and its list choices
/// drawn from the run's seed. The executable's hosts and the benchmarks set the game up the same way.
/// </summary>
public static class GameSetup
{
    public const string StartScene = MainMenuScene.Name;

    /// <summary>The frame time of a headless run: a 60 Hz display's.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    public static readonly IReadOnlyList<string> SceneNames = [MainMenuScene.Name, LoadingScreenScene.Name, LevelScene.Name];

    /// <summary>
    /// Registers the scenes; the game scene plays with the autoplay driver when <paramref name="autoplay"/>,
    /// starting at <paramref name="level"/> (from 1) when one is given; as it is built it checks that the
    /// level, or any level at all, is there.
    /// Both apply to the scene's reloads too (the next level, a retry).
    /// </summary>
    public static void Prepare(EngineRuntime runtime, bool autoplay = false, int? level = null)
    {
        runtime.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        runtime.Scenes.Register(LoadingScreenScene.Name, LoadingScreenScene.Build);
        runtime.Scenes.Register(LevelScene.Name, GameScene(autoplay, level));
        GameAssets.RegisterLoaders(runtime.Resources);
        // Read once at start, so that the main menu can name a refused level file before any level plays.
        runtime.Resources.LoadAll<Level_SO>(GameManager.LevelsFolder);
        Extensions.UseChoiceGenerator(runtime.Random.NewGenerator());
    }

    private static Action<Scene> GameScene(bool autoplay, int? level)
    {
        Action<Scene> build = autoplay ? AutoplayScene.Build : LevelScene.Build;
        if (level is { } number)
            StartingLevel.Choose(number);
        // Without a level to play the scene would stand half-built; it is refused with a message instead.
        var needed = level ?? 1;
        return scene =>
        {
            build(scene);
            StartingLevel.Check(scene, needed);
        };
    }
}
