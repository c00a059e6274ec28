using System.Text.Json;

namespace Quellfin.Engine;

/// <summary>
/// Integers by key, kept in one JSON file. Changes are written at the end of the frame they were made in,
/// to a temporary file that is renamed over the old one, so the file is always whole and a killed process
/// leaves the last values. The flush to the disk itself, which can take several milliseconds (a frame's
/// share of time), follows on a background thread; quitting waits for it.
/// A damaged file is moved aside with a warning and the game goes on from defaults; a temporary file
/// left by a write that never finished is removed at start.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";
    public const string DataFolderVariable = "QUELLFIN_DATA_DIR";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _dirty;
    private bool _writeBlocked;

    private readonly object _diskGate = new();
    private Task _diskFlush = Task.CompletedTask;
    private bool _diskFlushRunning;
    private bool _diskFlushAgain;
    private string? _failedDiskFlush;

    public StoredSettings(string folder, Log log)
    {
        Folder = folder;
        _log = log;
        RemoveUnfinishedWrite();
        Read();
        // The writer's code (for a value, not only an empty file) and the thread pool are made ready now: done
        // at the first change in play, that frame waited several milliseconds for them.
        JsonSerializer.Serialize(Stream.Null, new Dictionary<string, int> { ["warm-up"] = 0 }, SettingsJson.Default.DictionaryStringInt32);
        Task.Run(static () => { });
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    private string TemporaryPath => FilePath + ".tmp";

    /// <summary>The user's data folder: QUELLFIN_DATA_DIR, else $XDG_DATA_HOME/quellfin, else ~/.local/share/quellfin.</summary>
    public static string DefaultFolder()
    {
        var overridden = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrEmpty(overridden))
            return overridden;
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
        {
            dataHome = OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(dataHome, "quellfin");
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every key with its value, by key.</summary>
    public IEnumerable<KeyValuePair<string, int>> Values => _values.OrderBy(static pair => pair.Key, StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    /// <summary>Writes the values if they changed since the last write.</summary>
    public void Save()
    {
        ReportFailedDiskFlush();
        if (!_dirty)
            return;
        if (_writeBlocked)
        {
            _log.Once("settings-blocked", LogLevel.Warning, $"The damaged settings file {FilePath} is kept as it is; changes are not stored.");
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, SettingsJson.Default.DictionaryStringInt32);
            }
            File.Move(TemporaryPath, FilePath, overwrite: true);
            _dirty = false;
            FlushToDiskInBackground();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Once("settings-write", LogLevel.Warning, $"Could not write the settings to {FilePath}: {exception.Message}");
        }
    }

    /// <summary>Saves, then waits until what was written is on the disk.</summary>
    public void SaveToDisk()
    {
        Save();
        Task flush;
        lock (_diskGate)
            flush = _diskFlush;
        flush.Wait();
        ReportFailedDiskFlush();
    }

    private void FlushToDiskInBackground()
    {
        lock (_diskGate)
        {
            if (_diskFlushRunning)
            {
                _diskFlushAgain = true;
                return;
            }
            _diskFlushRunning = true;
            _diskFlush = Task.Run(FlushToDisk);
        }
    }

    /// <summary>On the flush's thread; the log is the engine thread's, so a fault is kept for it to report.</summary>
    private void FlushToDisk()
    {
        while (true)
        {
            try
            {
                using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Volatile.Write(ref _failedDiskFlush, exception.Message);
            }
            lock (_diskGate)
            {
                if (!_diskFlushAgain)
                {
                    _diskFlushRunning = false;
                    return;
                }
                _diskFlushAgain = false;
            }
        }
    }

    private void ReportFailedDiskFlush()
    {
        if (Interlocked.Exchange(ref _failedDiskFlush, null) is { } fault)
            _log.Once("settings-flush", LogLevel.Warning, $"The settings written to {FilePath} may not be on the disk: {fault}");
    }

    /// <summary>The settings file itself is whole either way: the rename never happened.</summary>
    private void RemoveUnfinishedWrite()
    {
        if (!File.Exists(TemporaryPath))
            return;
        try
        {
            File.Delete(TemporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove {TemporaryPath}, left by an unfinished write: {exception.Message}");
        }
    }

    private void Read()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            var text = File.ReadAllText(FilePath);
            var values = JsonSerializer.Deserialize(text, SettingsJson.Default.DictionaryStringInt32)
                ?? throw new JsonException("the file holds no values");
            foreach (var (key, value) in values)
                _values[key] = value;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(exception.Message);
        }
    }

    private void SetAside(string fault)
    {
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            _log.Warning($"The settings file {FilePath} is damaged ({fault}); it was moved to {aside} and the game starts from defaults.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Writing now would overwrite the only copy of the old values.
            _writeBlocked = true;
            _log.Warning($"The settings file {FilePath} is damaged ({fault}) and could not be moved aside ({exception.Message}); the game starts from defaults.");
        }
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class SettingsJson : System.Text.Json.Serialization.JsonSerializerContext;
