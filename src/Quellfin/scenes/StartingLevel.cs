using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;

namespace Quellfin.Scenes;

/// <summary>The level the command line starts the game scene at.</summary>
public static class StartingLevel
{
    /// <summary>The game scene, when it first starts, plays level <paramref name="number"/> (from 1).</summary>
    public static void Choose(int number)
    {
        GameManager.CurrentLevel = number - 1;
        GameManager.StartedFromLevel = true;
    }

    /// <summary>Refuses a built game scene that has no level <paramref name="number"/>, or none at all.</summary>
    /// <exception cref="LaunchOptionsException">The scene's levels stop before it.</exception>
    public static void Check(Scene scene, int number)
    {
        var game = scene.FindObjectOfType<GameManager>(includeInactive: true)
            ?? throw new InvalidOperationException("--level needs the game scene.");
        // The game manager reads the resource folder when the scene gives it no levels.
        var count = game.AllLevels.Count > 0 ? game.AllLevels.Count : scene.Runtime.Resources.LoadAll<Level_SO>(GameManager.LevelsFolder).Count;
        if (count == 0)
            throw new LaunchOptionsException("There is no level to play: no level file could be read (--check-levels names the faults).");
        if (number > count)
            throw new LaunchOptionsException($"There is no level {number}: the game has {count} level{(count == 1 ? "" : "s")}.");
    }
}
