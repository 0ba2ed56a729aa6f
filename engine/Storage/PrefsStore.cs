using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nimbus;

/// <summary>
/// The key-value preference store: ints and strings in one JSON file in the data directory. Every save writes
/// a temporary file, flushes it and renames it over the old one. Changes without an explicit save are
/// written at the end of the frame in which they happened. A file that cannot be read is moved aside and
/// the store starts empty, after one warning.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Values of the file that are neither whole numbers nor texts, as written: kept in the file until replaced.
    private readonly Dictionary<string, string> _unreadable = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMismatch = new(StringComparer.Ordinal);
    private readonly LogHub _log;
    private bool _dirty;
    private bool _writeFailedReported;
    private bool _leftoversRemoved;

    private readonly record struct Entry(bool IsInt, int Int, string Text);

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The largest preference file read; a larger one is moved aside like any unreadable one.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    public PrefsStore(string path, LogHub log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Number of successful writes of the file (for tests and tools).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Raised when a value is set or deleted: key and new value (null when deleted).</summary>
    public event Action<string, object> Changed;

    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    /// <summary>The whole number stored under the key; the default when there is none or it is a text (with one warning).</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(Check(key), out var e)) return defaultValue;
        if (e.IsInt) return e.Int;
        ReportMismatch(key, "a text", "a whole number");
        return defaultValue;
    }

    /// <summary>The text stored under the key; the default when there is none or it is a whole number (the records read as texts say so themselves).</summary>
    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(Check(key), out var e) && !e.IsInt ? e.Text : defaultValue;

    private void ReportMismatch(string key, string found, string wanted)
    {
        if (_reportedMismatch.Add(key))
            _log.Warning($"Preference '{key}' in '{FilePath}' holds {found} where {wanted} is expected; the default is used, and the stored value stays until the game writes the key.");
    }

    public void SetInt(string key, int value)
    {
        _values[Check(key)] = new Entry(true, value, null);
        _unreadable.Remove(key);
        _dirty = true;
        Changed?.Invoke(key, value);
    }

    public void SetString(string key, string value)
    {
        _values[Check(key)] = new Entry(false, 0, value ?? string.Empty);
        _unreadable.Remove(key);
        _dirty = true;
        Changed?.Invoke(key, value ?? string.Empty);
    }

    public void DeleteKey(string key)
    {
        bool unreadable = _unreadable.Remove(Check(key));
        if (!_values.Remove(key) && !unreadable) return;
        _dirty = true;
        Changed?.Invoke(key, null);
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && _unreadable.Count == 0) return;
        _values.Clear();
        _unreadable.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file now, atomically. A failure is logged once; the values stay in memory.</summary>
    public void Save()
    {
        var obj = new JsonObject();
        foreach (var (k, e) in _values) obj[k] = e.IsInt ? JsonValue.Create(e.Int) : JsonValue.Create(e.Text);
        foreach (var (k, raw) in _unreadable) obj[k] = JsonNode.Parse(raw);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            AtomicFile.WriteAllText(FilePath, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            _dirty = false;
            SaveCount++;
            _writeFailedReported = false;
            if (!_leftoversRemoved)
            {
                // Temporary files of writes that a kill cut short: the folder is this game's while it runs.
                _leftoversRemoved = true;
                AtomicFile.RemoveLeftovers(FilePath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = false; // retried on the next change, not every frame
            if (_writeFailedReported) return;
            _writeFailedReported = true;
            _log.Error($"Preferences could not be saved to '{FilePath}': {e.Message.TrimEnd('.')}. Progress is kept in memory only.");
        }
    }

    /// <summary>Writes the file if anything changed since it was last written (or could not be).</summary>
    public void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            // JsonDocument rather than JsonObject: a repeated key (a hand-edited file) must not throw; the last one wins.
            // Bytes that are not UTF-8 make the file unreadable rather than keys of replacement characters.
            // The game's own file stays small; a huge one is not read into memory but treated as unreadable.
            byte[] bytes;
            try { bytes = BoundedFile.ReadAllBytes(FilePath, MaxFileBytes); }
            catch (FileRefusedException e) when (e.Why == FileRefusedException.Reason.TooLarge)
            {
                throw new JsonException(e.Length is { } length
                    ? $"the file is {length:N0} bytes long, more than the {MaxFileBytes:N0} preferences may take"
                    : $"the file is longer than the {MaxFileBytes:N0} bytes preferences may take");
            }
            catch (FileRefusedException e) { throw new JsonException($"the file {e.Message}"); }
            int bom = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            using var doc = JsonDocument.Parse(StrictUtf8.GetString(bytes, bom, bytes.Length - bom));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            // A lone UTF-16 escape parses but cannot be read: such a file is unreadable like any other broken one.
            if (!JsonTextCheck.AllTextsRead(doc.RootElement, out var at, out bool inName))
                throw new JsonException(inName ? "a key is not valid Unicode" : $"the value of '{at}' is not valid Unicode");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var v = member.Value;
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
                {
                    _values[member.Name] = new Entry(true, i, null);
                    _unreadable.Remove(member.Name);
                }
                else if (v.ValueKind == JsonValueKind.String)
                {
                    _values[member.Name] = new Entry(false, 0, v.GetString());
                    _unreadable.Remove(member.Name);
                }
                else
                {
                    _values.Remove(member.Name);
                    _unreadable[member.Name] = v.GetRawText();
                    _log.Warning($"Preference '{member.Name}' in '{FilePath}' is neither a whole number nor a text; it is ignored and kept in the file as it is.");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            _values.Clear();
            _unreadable.Clear();
            var aside = MoveAside();
            _log.Warning($"Preferences in '{FilePath}' could not be read ({e.Message}); the game starts from defaults. The old file was moved to '{aside}'.");
        }
    }

    /// <summary>Moves the unreadable file to a name of its own, never over an earlier one; returns where it went.</summary>
    private string MoveAside()
    {
        var stem = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        for (int n = 0; n < 100; n++)
        {
            var aside = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { /* taken meanwhile: try the next name */ }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { break; }
        }
        return "(could not be moved)";
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
