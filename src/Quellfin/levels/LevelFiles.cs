using Quellfin.MetaClasses;

namespace Quellfin.Levels;

/// <summary>
/// The level files in the resource folder "AllLevels": read, checked and built into level assets. A file with a
/// fault is refused, with the file, the field and the fault, and the other levels play on.
/// </summary>
public static class LevelFiles
{
    public const string Extension = ".json";

    /// <summary>Reads and checks one file; the level when <paramref name="faults"/> gained nothing.</summary>
    public static LevelFile? Read(string path, List<LevelFault> faults)
    {
        var file = Path.GetFileName(path);
        var before = faults.Count;
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception unreadable) when (unreadable is IOException or UnauthorizedAccessException)
        {
            faults.Add(new LevelFault(file, "(file)", $"cannot be read ({unreadable.Message})"));
            return null;
        }
        var level = LevelFileReader.Read(file, json, faults);
        if (level is not null)
            LevelChecker.Check(file, level, faults);
        return faults.Count == before ? level : null;
    }

    /// <summary>
    /// The resource folder's loader: the level in <paramref name="path"/>, or, for a refused file, an
    /// <see cref="InvalidDataException"/> (which the folder logs) after its first fault went to <see cref="LevelRefusals"/>.
    /// </summary>
    public static Level_SO Load(string path, string name)
    {
        var faults = new List<LevelFault>();
        if (Read(path, faults) is { } level)
            return LevelBuilder.Build(name, level);
        var more = faults.Count > 1 ? $" (and {faults.Count - 1} more)" : "";
        LevelRefusals.Add(faults[0] + more);
        throw new InvalidDataException(string.Join("; ", faults.Select(static f => $"{f.Field}: {f.Fault}")));
    }

    /// <summary>Every fault of every level file in <paramref name="folder"/>, file by file in name order.</summary>
    public static List<LevelFault> CheckFolder(string folder, out int files)
    {
        var faults = new List<LevelFault>();
        var paths = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension) : [];
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
            Read(path, faults);
        files = paths.Length;
        return faults;
    }
}
