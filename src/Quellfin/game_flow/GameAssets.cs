using Quellfin.Engine;
using Quellfin.Levels;

namespace Quellfin.MetaClasses;

/// <summary>Teaches the resource folder to read the game's own asset files.</summary>
public static class GameAssets
{
    public static void RegisterLoaders(Resources resources)
    {
        resources.RegisterLoader(".json", static (file, _) => Configurations_SO.FromJson(file));
        resources.RegisterLoader(LevelFiles.Extension, LevelFiles.Load);
    }
}
