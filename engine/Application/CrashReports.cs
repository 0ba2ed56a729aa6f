using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nimbus;

/// <summary>
/// Crash reports kept in <c>&lt;PersistentDataPath&gt;/crashes/</c>: the app stores one when an unhandled exception
/// ends it, and the next start reads them, forwards them and removes them.
/// </summary>
public sealed class CrashReports
{
    private const string Extension = ".json";
    private const long MaxReportBytes = 4L * 1024 * 1024;
    private readonly LogHub _log;
    private readonly HashSet<string> _reportedUnreadable = new(StringComparer.Ordinal);

    public CrashReports(string persistentDataPath, LogHub log)
    {
        Directory = Path.Combine(persistentDataPath, "crashes");
        _log = log ?? Log.Fallback;
    }

    /// <summary>The current engine's crash reports.</summary>
    public static CrashReports Current => For(Engine.Current);

    public static CrashReports For(Engine engine)
        => engine.GetService(() => new CrashReports(engine.Application.PersistentDataPath, engine.Log));

    public string Directory { get; }

    /// <summary>
    /// Writes one report file for <paramref name="exception"/> (atomically) and returns it; null when the report could
    /// not be written, which is logged. Never throws: it runs while the app is already failing.
    /// </summary>
    public CrashReport Store(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var time = DateTime.UtcNow;
        var name = "crash-" + time.ToString("yyyyMMdd-HHmmss-fffffff", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8] + Extension;
        var file = Path.Combine(Directory, name);
        var report = new CrashReport(time, exception.GetType().FullName, exception.Message, StackTraceOf(exception), file);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            AtomicFile.WriteAllText(file, Serialize(report));
            return report;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Crash report could not be stored in '{Directory}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Every stored report, oldest first. A file that cannot be read as a report is moved aside (to the same name with
    /// <c>.unreadable</c> added, where it is no longer taken for a report) with one warning, so it is named only once.
    /// </summary>
    public List<CrashReport> GetStored()
    {
        var reports = new List<CrashReport>();
        if (!System.IO.Directory.Exists(Directory)) return reports;
        foreach (var file in System.IO.Directory.GetFiles(Directory, "*" + Extension))
        {
            try
            {
                reports.Add(Deserialize(ReadReport(file), file));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException)
            {
                if (!_reportedUnreadable.Add(file)) continue;
                var aside = MoveAside(file);
                _log.Warning(aside != null
                    ? $"Crash report '{file}' could not be read ({e.Message.TrimEnd('.')}); it was moved to '{aside}'."
                    : $"Crash report '{file}' could not be read and is skipped: {e.Message}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that cannot be opened now may open at the next start: it stays where it is.
                if (_reportedUnreadable.Add(file))
                    _log.Warning($"Crash report '{file}' could not be read and is skipped: {e.Message}");
            }
        }
        // File names start with the time, so they break ties between reports of the same instant.
        reports.Sort(static (a, b) =>
        {
            int byTime = a.TimeUtc.CompareTo(b.TimeUtc);
            return byTime != 0 ? byTime : string.CompareOrdinal(a.FilePath, b.FilePath);
        });
        return reports;
    }

    /// <summary>
    /// The report's text. Whatever cannot be one (too large, a folder, a pipe that would hold the start, a link to a
    /// device that never ends) is unreadable like a broken report.
    /// </summary>
    private static string ReadReport(string file)
    {
        try { return BoundedFile.ReadAllText(file, MaxReportBytes); }
        catch (FileRefusedException e) when (e.Why == FileRefusedException.Reason.TooLarge) { throw new FormatException("it is too large to be a report", e); }
        catch (FileRefusedException e) { throw new FormatException($"it {e.Message}", e); }
    }

    /// <summary>Deletes a stored report; false when it was already gone or could not be deleted (logged).</summary>
    public bool Remove(CrashReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (report.FilePath == null || !File.Exists(report.FilePath)) return false;
        try
        {
            File.Delete(report.FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Crash report '{report.FilePath}' could not be removed: {e.Message}");
            return false;
        }
    }

    /// <summary>Moves an unreadable report out of the way, never over another file; null when it cannot be moved.</summary>
    private static string MoveAside(string file)
    {
        for (int n = 0; n < 100; n++)
        {
            var aside = n == 0 ? file + ".unreadable" : $"{file}.unreadable-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(file, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { /* taken meanwhile: try the next name */ }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    private static string StackTraceOf(Exception exception)
    {
        var trace = exception.StackTrace ?? string.Empty;
        // Inner exceptions usually hold the real cause; keep them with the trace.
        for (var inner = exception.InnerException; inner != null; inner = inner.InnerException)
            trace += $"{System.Environment.NewLine}--- caused by {inner.GetType().FullName}: {inner.Message}{System.Environment.NewLine}{inner.StackTrace}";
        return trace;
    }

    private static string Serialize(CrashReport report)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", report.TimeUtc.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("type", report.Type);
            w.WriteString("message", report.Message);
            w.WriteString("stackTrace", report.StackTrace);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static CrashReport Deserialize(string text, string file)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        var time = DateTime.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
        return new CrashReport(time, Text(root, "type"), Text(root, "message"), Text(root, "stackTrace"), file);
    }

    private static string Text(JsonElement root, string name)
        => root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : string.Empty;
}
