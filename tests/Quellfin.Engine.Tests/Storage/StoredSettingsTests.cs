using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Storage;

public class StoredSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-settings-").FullName;
    private readonly Log _log = new() { Sink = static _ => { } };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_no_temporary_file_is_left()
    {
        var settings = new StoredSettings(_folder, _log);
        Assert.Equal(5, settings.GetInt("HighScore", 5));
        settings.SetInt("HighScore", 120);
        settings.SetInt("TotalCoin", 7);
        settings.Save();

        var again = new StoredSettings(_folder, _log);
        Assert.Equal(120, again.GetInt("HighScore"));
        Assert.Equal(7, again.GetInt("TotalCoin"));
        Assert.Equal([StoredSettings.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_temporary_file_left_by_an_unfinished_write_is_removed_at_start_and_the_settings_file_is_read(bool settingsFileExists)
    {
        if (settingsFileExists)
            File.WriteAllText(Path.Combine(_folder, StoredSettings.FileName), "{ \"HighScore\": 40 }");
        File.WriteAllText(Path.Combine(_folder, StoredSettings.FileName + ".tmp"), "{ \"HighScore\": 9");

        var settings = new StoredSettings(_folder, _log);

        Assert.Equal(settingsFileExists ? 40 : 0, settings.GetInt("HighScore"));
        Assert.Equal(settingsFileExists ? [StoredSettings.FileName] : [], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void A_first_start_without_a_data_folder_starts_from_defaults_without_a_word()
    {
        var settings = new StoredSettings(Path.Combine(_folder, "not-yet"), _log);

        Assert.False(settings.HasKey("HighScore"));
        Assert.Empty(_log.Problems);
    }

    [Theory]
    [InlineData("{ \"HighScore\": 12")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"HighScore\": \"lots\" }")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_game_starts_from_defaults(string damaged)
    {
        File.WriteAllText(Path.Combine(_folder, StoredSettings.FileName), damaged);

        var settings = new StoredSettings(_folder, _log);

        Assert.False(settings.HasKey("HighScore"));
        Assert.Contains(_log.Problems, p => p.Level == LogLevel.Warning && p.Message.Contains("damaged"));
        var aside = Assert.Single(Directory.GetFiles(_folder, StoredSettings.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));

        settings.SetInt("HighScore", 3);
        settings.Save();
        Assert.Equal(3, new StoredSettings(_folder, _log).GetInt("HighScore"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void The_frame_loop_writes_changes_at_the_end_of_the_frame()
    {
        using var test = new TestHost();
        test.Runtime.Settings.SetInt("Score", 9);
        Assert.False(File.Exists(test.Runtime.Settings.FilePath));
        test.Step();
        Assert.Equal(9, new StoredSettings(test.DataFolder, _log).GetInt("Score"));
    }
}
