using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Nimbus;

namespace Vantorra.Tracing;

/// <summary>
/// Writes what happened during a run as one JSON object per line: frame, scaled time, kind and the kind's
/// fields. Each line is flushed at once so a killed run keeps everything up to its last frame. A line the device
/// refuses (a full disk) stops the trace with one warning: the game plays on, and <see cref="Failure"/> says why.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private readonly StreamWriter _out;
    private readonly MemoryStream _buffer = new();
    private readonly Utf8JsonWriter _json;

    private readonly string _path;

    public TraceWriter(string path)
    {
        _path = path;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _out = new StreamWriter(path, append: false, new UTF8Encoding(false));
        // Readable lines: quotes and non-ASCII letters stay as they are inside strings.
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    /// <summary>Whether the trace file can be made (its folder created, the file opened for writing); if not, why.</summary>
    public static bool CanCreate(string path, [NotNullWhen(false)] out string? problem)
    {
        problem = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message.TrimEnd('.');
            return false;
        }
    }

    /// <summary>Why the trace stopped before the end of the run; null while every line was written.</summary>
    public string? Failure { get; private set; }

    /// <summary>Writes one line: <paramref name="fields"/> adds the kind's own members. Does nothing once the trace has failed.</summary>
    public void Write(string kind, Action<Utf8JsonWriter> fields)
    {
        if (Failure != null) return;
        var engine = Engine.CurrentOrNull;
        _buffer.SetLength(0);
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteNumber("frame", engine?.Clock.FrameCount ?? 0);
        _json.WriteNumber("time", Math.Round(engine?.Clock.ScaledTime ?? 0, 4));
        _json.WriteString("kind", kind);
        fields?.Invoke(_json);
        _json.WriteEndObject();
        _json.Flush();
        try
        {
            _out.WriteLine(Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length));
            _out.Flush();
        }
        catch (IOException e)
        {
            Failure = e.Message.TrimEnd('.');
            Log.Hub.Warning($"The trace '{_path}' stopped at frame {engine?.Clock.FrameCount ?? 0}: {Failure}. The game plays on without it.");
        }
    }

    /// <summary>Writes a value of whatever simple type it has, keeping numbers and booleans as such.</summary>
    public static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(name); break;
            case bool b: json.WriteBoolean(name, b); break;
            case int i: json.WriteNumber(name, i); break;
            case long l: json.WriteNumber(name, l); break;
            case float f: json.WriteNumber(name, Math.Round(f, 4)); break;
            case double d: json.WriteNumber(name, Math.Round(d, 4)); break;
            case System.Numerics.Vector3 v:
                json.WriteStartArray(name);
                json.WriteNumberValue(Tidy(v.X)); json.WriteNumberValue(Tidy(v.Y)); json.WriteNumberValue(Tidy(v.Z));
                json.WriteEndArray();
                break;
            default: json.WriteString(name, value.ToString()); break;
        }
    }

    /// <summary>Three decimals, and no negative zero (-0.0001 rounds to -0, which reads as a different point).</summary>
    private static double Tidy(float value) => Math.Round(value, 3) + 0.0;

    public void Dispose()
    {
        _json.Dispose();
        // What a failed write left in the writer's buffer would fail again here.
        try { _out.Dispose(); }
        catch (IOException) { }
    }
}
