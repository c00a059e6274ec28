/*
 * Checks how Resources finds, loads and sorts assets below one folder, reports broken files and
 * refuses paths that lead out. Each test gets its own temporary folder, fills it through Write and
 * reads it through a Resources from Create, whose ".txt" loader turns a file into a Note. Messages
 * gather in the log shared by the instances a test creates, and Dispose deletes the folder with
 * all its files.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Assets;

public class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with an empty
    /// folder and an empty log.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-resources-").FullName;
    private readonly Log _log = new() { Sink = static _ => { } };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed record Note(string Name, string Text);

    private Resources Create()
    {
        var resources = new Resources(_folder, _log);
        // A text starting with '!' makes the loader throw, which is how a test gets a broken file;
        // the exception's message is expected to turn up in the log.
        resources.RegisterLoader(".txt", (file, name) =>
        {
            var text = File.ReadAllText(file);
            return text.StartsWith('!') ? throw new FormatException("starts with '!'") : new Note(name, text);
        });
        return resources;
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_folder, relative);
        // The folders in between are made first, because WriteAllText does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Files are written out of order and Level_03 is registered from memory, so the result has to
    /// merge both sources and sort them by name. Level_05 drops out as broken, and Level_01 because
    /// it lies in a subfolder.
    /// </summary>
    [Fact]
    public void All_assets_of_a_folder_come_sorted_by_name_and_a_broken_one_is_left_out_with_a_message()
    {
        Write("AllLevels/Level_10.txt", "ten");
        Write("AllLevels/Level_02.txt", "two");
        Write("AllLevels/Level_05.txt", "!broken");
        Write("AllLevels/Nested/Level_01.txt", "nested");
        var resources = Create();
        resources.Register("AllLevels/Level_03", new Note("Level_03", "three"));

        var notes = resources.LoadAll<Note>("AllLevels");

        Assert.Equal(["Level_02", "Level_03", "Level_10"], notes.Select(n => n.Name));
        Assert.Contains(_log.Problems, p => p.Message.Contains("Level_05.txt") && p.Message.Contains("starts with '!'"));
    }

    /// <summary>
    /// The fault is met twice, by LoadAll and then by Load, and the log must still hold a single
    /// message for the file.
    /// </summary>
    [Fact]
    public void A_broken_file_read_again_is_left_out_again_and_its_fault_told_once()
    {
        Write("AllLevels/Level_05.txt", "!broken");
        var resources = Create();

        resources.LoadAll<Note>("AllLevels");
        Assert.Null(resources.Load<Note>("AllLevels/Level_05"));

        Assert.Single(_log.Problems, p => p.Message.Contains("Level_05.txt"));
    }

    [Fact]
    public void An_asset_loads_by_path_and_a_missing_one_or_another_type_gives_null()
    {
        Write("Consts/Configurations.txt", "camera");
        var resources = Create();
        Assert.Equal("camera", resources.Load<Note>("Consts/Configurations")!.Text);
        Assert.Null(resources.Load<Note>("Consts/Missing"));
        // The asset exists but is a Note, so asking for a string gives null instead of a cast
        // error.
        Assert.Null(resources.Load<string>("Consts/Configurations"));
    }

    /// <summary>
    /// Covers parent steps, rooted paths, drive letters and shares, with both kinds of slash. All
    /// are refused with an exception, unlike a missing asset, which gives null, and the rule holds
    /// for Load, LoadAll and Register alike.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("AllLevels/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("..\\outside")]
    [InlineData("AllLevels\\..\\..\\outside")]
    [InlineData("AllLevels/..\\../outside")]
    [InlineData("AllLevels/./../../outside")]
    [InlineData("AllLevels/../AllLevels/../../outside")]
    [InlineData("\\etc\\passwd")]
    [InlineData("\\\\server\\share\\outside")]
    [InlineData("C:\\Windows\\win")]
    [InlineData("c:outside")]
    [InlineData("AllLevels/C:/outside")]
    [InlineData("..")]
    [InlineData("/")]
    public void A_path_that_leaves_the_resource_folder_is_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => Create().Load<Note>(path));
        Assert.Throws<ArgumentException>(() => Create().LoadAll<Note>(path));
        Assert.Throws<ArgumentException>(() => Create().Register(path, new Note("outside", "")));
    }

    [Theory]
    [InlineData("%2e%2e/outside")]
    [InlineData("..%2foutside")]
    [InlineData("%2E%2E%5Coutside")]
    [InlineData("..%c0%afoutside")]
    [InlineData("AllLevels/%2e%2e/%2e%2e/outside")]
    public void An_encoded_path_is_taken_as_written_and_reaches_nothing_outside_the_folder(string path)
    {
        // The resource folder is a folder of the test's own, with a file beside it that a decoded path would reach.
        File.WriteAllText(Path.Combine(_folder, "outside.txt"), "outside");
        // The resource folder sits one level down, so "outside.txt" is a real file just above it.
        // If the escapes were decoded, Load would find that file and return a Note instead of
        // null.
        var inner = Path.Combine(_folder, "Resources");
        Directory.CreateDirectory(Path.Combine(inner, "AllLevels"));
        var resources = new Resources(inner, _log);
        resources.RegisterLoader(".txt", static (file, name) => new Note(name, File.ReadAllText(file)));

        Assert.Null(resources.Load<Note>(path));
    }
}
