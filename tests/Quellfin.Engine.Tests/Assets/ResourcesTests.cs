using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Assets;

public class ResourcesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-resources-").FullName;
    private readonly Log _log = new() { Sink = static _ => { } };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed record Note(string Name, string Text);

    private Resources Create()
    {
        var resources = new Resources(_folder, _log);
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
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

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

    [Fact]
    public void An_asset_loads_by_path_and_a_missing_one_or_another_type_gives_null()
    {
        Write("Consts/Configurations.txt", "camera");
        var resources = Create();
        Assert.Equal("camera", resources.Load<Note>("Consts/Configurations")!.Text);
        Assert.Null(resources.Load<Note>("Consts/Missing"));
        Assert.Null(resources.Load<string>("Consts/Configurations"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("AllLevels/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    public void A_path_that_leaves_the_resource_folder_is_refused(string path)
    {
        Assert.Throws<ArgumentException>(() => Create().Load<Note>(path));
    }
}
