using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nimbus.Analytics;

/// <summary>
/// The record that the analytics stand-ins keep of what they were asked: one JSON object a line in
/// <c>&lt;data&gt;/analytics/&lt;service&gt;.jsonl</c>, in the order received. Every line goes to the operating
/// system whole, in one append, as soon as it is written: a killed game loses nothing it had recorded, and lines of
/// two writers on one file never interleave. A file that cannot be written (a full disk) is named once and dropped.
/// </summary>
public sealed class CallJournal : IDisposable
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    private readonly object _gate = new();
    private bool _reportingListenerFailure;
    private readonly Dictionary<string, AppendOnlyFile> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private bool _disposed;

    public CallJournal(string directory)
    {
        Directory = directory;
        _json = new Utf8JsonWriter(_buffer, WriterOptions);
    }

    /// <summary>Raised after every recorded call, by every stand-in, so that an app can trace them.</summary>
    public static event Action<RecordedCall> CallRecorded;

    /// <summary>The current engine's journal, writing under its persistent data path.</summary>
    public static CallJournal Current => Engine.Current.GetService(
        static () => new CallJournal(Path.Combine(Application.PersistentDataPath, "analytics")));

    /// <summary>The folder that holds one file per service.</summary>
    public string Directory { get; }

    /// <summary>The file that a service's calls go to.</summary>
    public string PathOf(string service) => Path.Combine(Directory, service + ".jsonl");

    /// <summary>Appends one call to the service's file and tells the listeners of <see cref="CallRecorded"/>.</summary>
    public void Record(string service, string call, string name = null,
        IEnumerable<KeyValuePair<string, object>> parameters = null, float? value = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(service);
        ArgumentException.ThrowIfNullOrEmpty(call);
        long frame = Engine.CurrentOrNull?.Clock.FrameCount ?? 0;
        long time = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        lock (_gate)
        {
            if (!_disposed) Append(service, call, name, parameters, value, frame, time);
        }
        var listeners = CallRecorded;
        if (listeners == null) return;
        var copy = parameters == null ? null : new Dictionary<string, object>(parameters, StringComparer.Ordinal);
        try { listeners(new RecordedCall(service, call, name, value, copy, frame, time)); }
        catch (Exception e)
        {
            // The log forwards exceptions to an analytics service, whose call comes back here: a listener that
            // fails again while its failure is being reported is not reported once more (that never ends).
            if (_reportingListenerFailure) return;
            _reportingListenerFailure = true;
            try { Log.Exception(e); }
            finally { _reportingListenerFailure = false; }
        }
    }

    private void Append(string service, string call, string name,
        IEnumerable<KeyValuePair<string, object>> parameters, float? value, long frame, long time)
    {
        var file = FileFor(service);
        if (file == null) return;
        _buffer.ResetWrittenCount();
        _json.Reset();
        _json.WriteStartObject();
        _json.WriteNumber("time", time);
        _json.WriteNumber("frame", frame);
        _json.WriteString("call", call);
        if (name != null) _json.WriteString("name", name);
        if (value.HasValue)
        {
            _json.WritePropertyName("value");
            JournalJson.WriteValue(_json, value.Value);
        }
        if (parameters != null)
        {
            _json.WritePropertyName("params");
            JournalJson.WriteObject(_json, parameters);
        }
        _json.WriteEndObject();
        _json.Flush();
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
        try
        {
            file.Append(_buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(service, e);
        }
    }

    private AppendOnlyFile FileFor(string service)
    {
        if (_files.TryGetValue(service, out var file)) return file;
        if (_failed.Contains(service)) return null;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            file = AppendOnlyFile.Open(PathOf(service));
            _files.Add(service, file);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(service, e);
            return null;
        }
    }

    // One warning per service, then silence: analytics must never stop the game.
    private void Fail(string service, Exception e)
    {
        if (_files.Remove(service, out var file)) file.Dispose();
        if (_failed.Add(service))
            Log.Warning($"Analytics journal '{PathOf(service)}' cannot be written ({e.Message}); its calls are no longer recorded.");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var file in _files.Values) file.Dispose();
            _files.Clear();
            _json.Dispose();
        }
    }
}
