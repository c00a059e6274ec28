using Quellfin.Engine;

namespace Quellfin.Tests.UI;

/// <summary>A data folder of a test's own, with stored settings written before any game starts on it.</summary>
internal sealed class StoredData : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("quellfin-stored-").FullName;

    public StoredData With(string key, int value)
    {
        var settings = new StoredSettings(Folder, new Log { Sink = static _ => { } });
        settings.SetInt(key, value);
        settings.Save();
        return this;
    }

    /// <summary>What a game starting now would read.</summary>
    public StoredSettings Read() => new(Folder, new Log { Sink = static _ => { } });

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
