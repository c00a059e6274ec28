/*
 * Checks how integer settings are kept in a file: reading at construction, writing on Save, and
 * recovering from leftovers, damage and failed writes. Each test works in its own temporary folder
 * and plays a restart by constructing a second StoredSettings on the same folder, so what it reads
 * has to come from disk. Warnings are read back from the log's Problems list. The last test goes
 * through the frame loop instead, which saves without an explicit call.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Storage;

public class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no two cases share a folder or a log.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-settings-").FullName;
    /// <summary>
    /// The sink discards the output, while Problems still collects the entries that the tests
    /// assert on.
    /// </summary>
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

    /// <summary>
    /// The leftover holds a cut-off 9, while the results allowed are 40 from the real file or the
    /// default 0, so a value taken from the temporary file would show. Clearing it away is routine
    /// and logs no problem.
    /// </summary>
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

    /// <summary>
    /// File contents that must not load, each with a label that only names the case in the test
    /// output. They cover broken JSON, valid JSON of the wrong shape, values that do not fit an
    /// int, and bytes that are not text.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "cut short", "{ \"HighScore\": 12"u8.ToArray() },
        { "a list", "[1, 2, 3]"u8.ToArray() },
        { "a text for a number", "{ \"HighScore\": \"lots\" }"u8.ToArray() },
        { "empty", [] },
        { "null", "null"u8.ToArray() },
        { "a number too big", "{ \"HighScore\": 1e20 }"u8.ToArray() },
        { "a fraction", "{ \"HighScore\": 1.5 }"u8.ToArray() },
        { "a nested object", "{ \"HighScore\": { \"value\": 3 } }"u8.ToArray() },
        { "binary", [0x00, 0xFF, 0xFE, 0x7B, 0x22, 0x80, 0x00, 0xC3, 0x28, 0x1F, 0x8B, 0x08, 0x00] },
        { "a byte order mark and nothing else", [0xEF, 0xBB, 0xBF] },
        { "zeros left by a crash", new byte[4096] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_the_game_starts_from_defaults(string _, byte[] damaged)
    {
        File.WriteAllBytes(Path.Combine(_folder, StoredSettings.FileName), damaged);

        var settings = new StoredSettings(_folder, _log);

        Assert.False(settings.HasKey("HighScore"));
        Assert.Contains(_log.Problems, p => p.Level == LogLevel.Warning && p.Message.Contains("damaged"));
        var aside = Assert.Single(Directory.GetFiles(_folder, StoredSettings.FileName + ".damaged-*"));
        // The copy must match byte for byte, so the player's data can still be examined or
        // rescued.
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // Moving the bad file away frees its name, so saving works again, and the copy has to
        // survive that save.
        settings.SetInt("HighScore", 3);
        settings.Save();
        Assert.Equal(3, new StoredSettings(_folder, _log).GetInt("HighScore"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The cases are an overwrite, two additions and a deletion. A stored 0 has to count as
    /// present, so it must not be treated like a missing key.
    /// </summary>
    [Theory]
    [InlineData(5, 9)]
    [InlineData(null, 0)]
    [InlineData(null, -3)]
    [InlineData(5, null)]
    public void A_change_to_a_stored_value_is_read_back_after_a_restart(int? stored, int? changedTo)
    {
        var before = new StoredSettings(_folder, _log);
        before.SetInt("Other", 1);
        if (stored is { } value)
            before.SetInt("Key", value);
        before.Save();

        var settings = new StoredSettings(_folder, _log);
        // Changing a second key gives the save something to write in each case and shows that
        // untouched handling of one key does not lose the other.
        settings.SetInt("Other", 2);
        if (changedTo is { } next)
            settings.SetInt("Key", next);
        else
            settings.DeleteKey("Key");
        settings.Save();

        var again = new StoredSettings(_folder, _log);
        Assert.Equal(changedTo.HasValue, again.HasKey("Key"));
        // The fallback 42 differs from each stored value, so a deleted key reads as 42 while a
        // stored 0 still reads as 0.
        Assert.Equal(changedTo ?? 42, again.GetInt("Key", 42));
        Assert.Equal(2, again.GetInt("Other"));
    }

    [Fact]
    public void The_first_save_creates_a_data_folder_that_does_not_exist_yet()
    {
        // Two levels are missing, so the parent has to be created as well.
        var folder = Path.Combine(_folder, "data", "quellfin");
        var settings = new StoredSettings(folder, _log);
        settings.SetInt("HighScore", 4);
        settings.Save();

        Assert.Equal(4, new StoredSettings(folder, _log).GetInt("HighScore"));
        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void A_failed_write_is_reported_once_and_the_changes_are_written_at_the_next_save_that_can()
    {
        // A file where the data folder should be keeps the folder from being made.
        var folder = Path.Combine(_folder, "data");
        File.WriteAllText(folder, "in the way");
        var settings = new StoredSettings(folder, _log);
        settings.SetInt("HighScore", 4);
        settings.Save();
        // The second attempt fails for the same reason but must not add a second warning, which
        // Assert.Single checks below.
        settings.Save();
        var warning = Assert.Single(_log.Problems);
        Assert.Contains("Could not write the settings", warning.Message);

        File.Delete(folder);
        // No value is set between the failures and this save, so the 4 gets to disk only if a
        // failed write leaves the changes marked as unsaved.
        settings.Save();

        Assert.Equal(4, new StoredSettings(folder, _log).GetInt("HighScore"));
    }

    /// <summary>
    /// An empty override counts as not set and falls through to the data home, to which the
    /// quellfin folder is added. The override itself is used as it stands. A null expectation means
    /// the path under the user's profile, which is worked out in the test because it differs
    /// between machines.
    /// </summary>
    [Theory]
    [InlineData("/srv/quellfin-data", "/home/someone/.data", "/srv/quellfin-data")]
    [InlineData("", "/home/someone/.data", "/home/someone/.data/quellfin")]
    [InlineData(null, null, null)]
    public void The_data_folder_is_the_override_else_the_data_home_else_the_users_local_share(string? overridden, string? dataHome, string? expected)
    {
        var savedOverride = Environment.GetEnvironmentVariable(StoredSettings.DataFolderVariable);
        var savedDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Environment variables belong to the whole process, so the earlier values are put
            // back in the finally block even when the assertion fails. Setting null removes a
            // variable.
            Environment.SetEnvironmentVariable(StoredSettings.DataFolderVariable, overridden);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "quellfin"), StoredSettings.DefaultFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable(StoredSettings.DataFolderVariable, savedOverride);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedDataHome);
        }
    }

    [Fact]
    public void Nothing_is_written_while_no_value_has_changed_since_the_last_write()
    {
        var settings = new StoredSettings(_folder, _log);
        settings.Save();
        Assert.False(File.Exists(settings.FilePath));

        settings.SetInt("HighScore", 4);
        settings.Save();
        // With the file gone, a later write would bring it back, which makes its absence at the
        // end proof that nothing was written.
        File.Delete(settings.FilePath);
        settings.Save();
        // Setting the value already held and deleting a key that was never there both leave the
        // contents equal, so neither may cause a write.
        settings.SetInt("HighScore", 4);
        settings.DeleteKey("NeverSet");
        settings.Save();

        Assert.False(File.Exists(settings.FilePath));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        const string damaged = "{ \"HighScore\": 12";
        var file = Path.Combine(_folder, StoredSettings.FileName);
        File.WriteAllText(file, damaged);
        // Earlier damaged copies already hold every name the file could be moved to in the coming minute.
        var now = DateTime.UtcNow;
        var earlier = new Dictionary<string, string>();
        // The copy's name carries a UTC time to the second, so occupying the names from one second
        // before now to 59 seconds after makes the move fail whichever of those seconds it happens
        // in.
        for (var second = -1; second < 60; second++)
        {
            var aside = $"{file}.damaged-{now.AddSeconds(second):yyyyMMddHHmmss}";
            earlier[aside] = $"earlier copy {second}";
            File.WriteAllText(aside, earlier[aside]);
        }

        var settings = new StoredSettings(_folder, _log);
        settings.SetInt("HighScore", 3);
        settings.Save();
        settings.SetInt("HighScore", 5);
        settings.Save();

        // The game keeps working with the new value in memory, although the file on disk stays as
        // it was.
        Assert.Equal(5, settings.GetInt("HighScore"));
        Assert.Equal(damaged, File.ReadAllText(file));
        Assert.False(File.Exists(file + ".tmp"));
        Assert.All(earlier, copy => Assert.Equal(copy.Value, File.ReadAllText(copy.Key)));
        Assert.Contains(_log.Problems, p => p.Level == LogLevel.Warning && p.Message.Contains("could not be moved aside"));
        // Two saves were refused, but the player is told only once.
        Assert.Single(_log.Problems, p => p.Message.Contains("changes are not stored"));
    }

    [Fact]
    public void The_frame_loop_writes_changes_at_the_end_of_the_frame()
    {
        using var test = new TestHost();
        test.Runtime.Settings.SetInt("Score", 9);
        // Setting a value only changes memory; the write waits for the end of the stepped frame.
        Assert.False(File.Exists(test.Runtime.Settings.FilePath));
        test.Step();
        Assert.Equal(9, new StoredSettings(test.DataFolder, _log).GetInt("Score"));
    }
}
