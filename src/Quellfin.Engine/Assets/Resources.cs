namespace Quellfin.Engine;

/// <summary>
/// Typed assets by path from the game's resource folder. A type is read from files through a loader
/// registered for it; assets can also be registered in memory (built in code, or by tests).
/// Paths use '/' and have no extension; a path that leaves the folder is refused.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<Type, AssetLoader> _loaders = [];
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    private readonly Log _log;

    public Resources(string rootFolder, Log log)
    {
        RootFolder = Path.GetFullPath(rootFolder);
        _log = log;
    }

    public string RootFolder { get; }

    /// <summary>Reads assets of type <typeparamref name="T"/> from files with this extension (".json", say).</summary>
    public void RegisterLoader<T>(string extension, Func<string, string, T> load) where T : class =>
        _loaders[typeof(T)] = new AssetLoader(extension, (file, name) => load(file, name));

    /// <summary>Makes an asset available at a path without a file behind it.</summary>
    public void Register(string path, object asset) => _registered[Normalize(path)] = asset;

    /// <summary>The asset at <paramref name="path"/>, or null when there is none of that type or its file
    /// cannot be read (which is logged with the file and the fault, once for each fault).</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (_registered.TryGetValue(key, out var registered))
            return registered as T;
        if (_cache.TryGetValue(key, out var cached) && cached is T hit)
            return hit;
        if (!_loaders.TryGetValue(typeof(T), out var loader))
            return null;
        var file = FileFor(key, loader.Extension);
        if (!File.Exists(file))
            return null;
        try
        {
            var asset = (T)loader.Load(file, AssetName(key));
            _cache[key] = asset;
            return asset;
        }
        catch (Exception exception) when (exception is IOException or FormatException or InvalidDataException
            or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            // Levels are read at start and again by the scenes that list them: one line for each fault.
            _log.Once($"asset-fault {file}: {exception.Message}", LogLevel.Error, $"{file}: {exception.Message}");
            return null;
        }
    }

    /// <summary>All assets of type <typeparamref name="T"/> directly in <paramref name="folder"/>, by asset name.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        var found = new SortedDictionary<string, T>(StringComparer.Ordinal);
        foreach (var (path, asset) in _registered)
        {
            if (asset is T typed && ParentOf(path) == prefix)
                found[AssetName(path)] = typed;
        }
        if (_loaders.TryGetValue(typeof(T), out var loader))
        {
            var directory = FileFor(prefix, "");
            if (Directory.Exists(directory))
            {
                foreach (var file in Directory.EnumerateFiles(directory, "*" + loader.Extension))
                {
                    var name = Path.GetFileNameWithoutExtension(file);
                    if (found.ContainsKey(name))
                        continue;
                    var asset = Load<T>(prefix.Length == 0 ? name : prefix + "/" + name);
                    if (asset is not null)
                        found[name] = asset;
                }
            }
        }
        return [.. found.Values];
    }

    private string FileFor(string key, string extension)
    {
        var full = Path.GetFullPath(Path.Combine(RootFolder, key.Replace('/', Path.DirectorySeparatorChar) + extension));
        if (full != RootFolder && !full.StartsWith(RootFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"The resource path '{key}' leaves the resource folder.");
        return full;
    }

    private static string Normalize(string path)
    {
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            if (part is "." or ".." || part.Contains(':'))
                throw new ArgumentException($"The resource path '{path}' leaves the resource folder.", nameof(path));
        }
        if (path.StartsWith('/') || path.StartsWith('\\'))
            throw new ArgumentException($"The resource path '{path}' leaves the resource folder.", nameof(path));
        return string.Join('/', parts);
    }

    private static string ParentOf(string key)
    {
        var slash = key.LastIndexOf('/');
        return slash < 0 ? "" : key[..slash];
    }

    private static string AssetName(string key) => key[(key.LastIndexOf('/') + 1)..];

    private sealed record AssetLoader(string Extension, Func<string, string, object> Load);
}
