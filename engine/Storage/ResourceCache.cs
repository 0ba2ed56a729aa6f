namespace Nimbus;

/// <summary>
/// One engine's loaded and registered resources: each path is read once and the same object is handed out
/// on every later load, like a shared asset.
/// </summary>
public sealed class ResourceCache
{
    private readonly Dictionary<(string Path, Type Type), object> _loaded = new();
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedBroken = new(StringComparer.Ordinal);
    private readonly LogHub _log;

    public ResourceCache(string contentDirectory, LogHub log)
    {
        Root = Path.Combine(contentDirectory ?? string.Empty, "Resources");
        _log = log;
    }

    /// <summary>The Resources folder that paths are relative to.</summary>
    public string Root { get; }

    /// <summary>The asset at <paramref name="path"/> as a T; null when missing, unreadable, of another type or the path is refused.</summary>
    public T Load<T>(string path) where T : class, new()
    {
        var key = Check(path);
        if (key == null) return null;
        if (_registered.TryGetValue(key, out var registered)) return registered as T;
        if (_loaded.TryGetValue((key, typeof(T)), out var cached)) return (T)cached;

        var file = ResourcePath.FileUnder(Root, key, ".json");
        if (file == null || !File.Exists(file)) return null;
        try
        {
            var asset = new T();
            JsonUtility.FromJsonOverwrite(File.ReadAllText(file), asset,
                field => _log.Warning($"Resource '{key}' ({file}): field '{field}' is null; its defaults are used."));
            _loaded[(key, typeof(T))] = asset;
            return asset;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            // One error per broken file, not one per attempt.
            if (_reportedBroken.Add(file))
                _log.Error($"Resource '{key}' could not be loaded from '{file}': {e.Message}");
            return null;
        }
    }

    /// <summary>The text of the resource file at <paramref name="path"/> (".json", else ".txt"); null when missing or refused.</summary>
    public string LoadText(string path)
    {
        var key = Check(path);
        if (key == null) return null;
        foreach (var extension in TextExtensions)
        {
            var file = ResourcePath.FileUnder(Root, key, extension);
            if (file == null || !File.Exists(file)) continue;
            try
            {
                return File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_reportedBroken.Add(file)) _log.Error($"Resource '{key}' could not be read from '{file}': {e.Message}");
                return null;
            }
        }
        return null;
    }

    private static readonly string[] TextExtensions = { ".json", ".txt" };

    /// <summary>Makes <paramref name="asset"/> the resource at <paramref name="path"/>, ahead of any file there; null removes it.</summary>
    public void Register(string path, object asset)
    {
        var key = ResourcePath.Normalize(path, out var reason)
            ?? throw new ArgumentException($"'{path}' is not a resource path: {reason}.", nameof(path));
        if (asset == null) _registered.Remove(key);
        else _registered[key] = asset;
    }

    /// <summary>Forgets every loaded asset, so the next load reads the file again (registered assets stay).</summary>
    public void Clear()
    {
        _loaded.Clear();
        _reportedBroken.Clear();
    }

    private string Check(string path)
    {
        var key = ResourcePath.Normalize(path, out var reason);
        if (key == null) _log.Error($"Resource path '{path}' is refused: {reason}.");
        return key;
    }
}
