using System.Text.Json;
using System.Text.RegularExpressions;
using Quellfin.Levels;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Scenes;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Robustness;

/// <summary>
/// Damaged copies of every shipped level file: each is refused with a readable message naming the file and
/// the field, or it is played by the autoplay driver in the real game scene for ten seconds without an error.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed partial class LevelFuzzTests
{
    private const int Seed = 1414;
    private const int MutantsPerFile = 300;
    private const float FrameTime = 1f / 60f;
    private const int PlayedFrames = 600;

    /// <summary>The longest fault a reader can take in at a glance.</summary>
    private const int LongestFault = 240;

    private static readonly string[] LevelFields = ["number", "outline", "shallows", "rocks", "start", "end", "people", "props", "logic"];

    private static readonly JsonSerializerOptions LevelKey = new() { IncludeFields = true };

    public static TheoryData<int, string> Files
    {
        get
        {
            var files = ShippedLevels.Files();
            var data = new TheoryData<int, string>();
            for (var i = 0; i < files.Length; i++)
                data.Add(i, Path.GetFileName(files[i]));
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_mutant_of_a_shipped_level_is_refused_naming_file_and_field_or_plays_ten_seconds_cleanly(int index, string file)
    {
        var mutator = new LevelMutator(File.ReadAllText(Path.Combine(ShippedLevels.Folder, file)), new Random(Seed + index));
        var folder = Directory.CreateTempSubdirectory("quellfin-fuzz-").FullName;
        var path = Path.Combine(folder, file);
        var played = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();
        var refused = 0;
        try
        {
            for (var i = 0; i < MutantsPerFile; i++)
            {
                var mutant = mutator.Next();
                File.WriteAllText(path, mutant.Json);
                var faults = new List<LevelFault>();
                string? problem;
                try
                {
                    var level = LevelFiles.Read(path, faults);
                    if (level is null)
                    {
                        refused++;
                        problem = faults.Count == 0 ? "refused without a fault" : Unreadable(file, faults);
                    }
                    else
                    {
                        // Many mutants read as a level already played (an optional field dropped that held its
                        // default, say): each distinct level plays once, which keeps the run short.
                        problem = played.Add(JsonSerializer.Serialize(level, LevelKey)) ? Play(file, mutant.Json) : null;
                    }
                }
                catch (Exception exception)
                {
                    problem = $"reading threw {exception}";
                }
                if (problem is not null)
                    problems.Add($"#{i} {mutant.Kind} ({mutant.What}): {problem}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Both ways were taken, so neither the reader nor the game went untried.
        Assert.InRange(refused, 1, MutantsPerFile - 1);
    }

    /// <summary>Why the faults do not read as "file: field: fault" in plain words, or null when they do.</summary>
    private static string? Unreadable(string file, List<LevelFault> faults)
    {
        foreach (var fault in faults)
        {
            var text = fault.ToString();
            if (fault.File != file || !text.StartsWith(file + ": ", StringComparison.Ordinal))
                return $"the fault does not name the file: {LevelMutator.Printable(text)}";
            if (!(WholeFileOrLine().IsMatch(fault.Field) || LevelFields.Contains(fault.Field.Split('.', '[')[0])
                || fault.Fault.StartsWith("unknown field", StringComparison.Ordinal)))
                return $"the fault does not name a field: {LevelMutator.Printable(text)}";
            if (text.Length > LongestFault || text.Any(char.IsControl) || text.Contains("Exception", StringComparison.Ordinal)
                || text.Contains("System.", StringComparison.Ordinal) || text.Contains(" at ", StringComparison.Ordinal) && text.Contains(".cs:", StringComparison.Ordinal))
                return $"the fault is not a plain message: {LevelMutator.Printable(text)}";
        }
        return null;
    }

    /// <summary>Plays the level in the game scene from the resource folder as the game reads it; what went wrong, or null.</summary>
    private static string? Play(string file, string json)
    {
        ProcessWide.Reset();
        using var world = new TestWorld();
        try
        {
            var levels = Path.Combine(world.Folder, GameManager.LevelsFolder);
            Directory.CreateDirectory(levels);
            File.WriteAllText(Path.Combine(levels, file), json);
            CopyFolder(Path.Combine(ShippedLevels.ResourceFolder, Path.GetDirectoryName(Configurations_SO.ResourcePath)!), Path.Combine(world.Folder, "Consts"));
            world.Runtime.Screen.Resize(1280, 720);
            GameAssets.RegisterLoaders(world.Runtime.Resources);
            world.Load(LevelScene.Name, AutoplayScene.Build);
            world.Host.Step(PlayedFrames, FrameTime);
        }
        catch (Exception exception)
        {
            return $"playing threw {exception}";
        }
        return world.Errors.Select(static e => e.Message).FirstOrDefault() is { } error ? $"playing logged {error}" : null;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var source in Directory.GetFiles(from))
            File.Copy(source, Path.Combine(to, Path.GetFileName(source)));
    }

    /// <summary>A JSON syntax fault's line, or a fault of the whole file.</summary>
    [GeneratedRegex(@"^(line \d+|\((top|file)\))$")]
    private static partial Regex WholeFileOrLine();
}
