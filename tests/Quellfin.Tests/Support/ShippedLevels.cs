using Quellfin.Engine;
using Quellfin.Levels;
using Quellfin.Managers;

namespace Quellfin.Tests.Support;

/// <summary>The level files that ship with the game, as copied next to the tests.</summary>
internal static class ShippedLevels
{
    public static readonly string ResourceFolder = Path.Combine(AppContext.BaseDirectory, "Resources");

    public static readonly string Folder = Path.Combine(ResourceFolder, GameManager.LevelsFolder);

    public static string[] Files()
    {
        var files = Directory.GetFiles(Folder, "*" + LevelFiles.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Puts the shipped level with this file name (no extension) in the resource folder, built from its file.</summary>
    public static void Register(Resources resources, string name) =>
        resources.Register($"{GameManager.LevelsFolder}/{name}", LevelFiles.Load(Path.Combine(Folder, name + LevelFiles.Extension), name));
}
