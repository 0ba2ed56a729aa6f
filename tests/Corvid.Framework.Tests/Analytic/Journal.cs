using System.Text.Json;

namespace Corvid.Framework.Tests.Analytic;

/// <summary>Reads back the lines an analytics stand-in wrote for one service.</summary>
internal static class Journal
{
    public static string PathOf(string dataDirectory, string service)
        => Path.Combine(dataDirectory, "analytics", service + ".jsonl");

    public static List<JsonElement> Read(string dataDirectory, string service)
    {
        var path = PathOf(dataDirectory, service);
        var lines = new List<JsonElement>();
        if (!File.Exists(path)) return lines;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        string line;
        while ((line = reader.ReadLine()) != null)
        {
            using var doc = JsonDocument.Parse(line);
            lines.Add(doc.RootElement.Clone());
        }
        return lines;
    }

    /// <summary>"call name" for every line, the shape most sequence assertions compare.</summary>
    public static List<string> Calls(string dataDirectory, string service)
        => Read(dataDirectory, service).Select(Describe).ToList();

    public static string Describe(JsonElement line)
        => line.TryGetProperty("name", out var name) ? line.GetProperty("call").GetString() + " " + name.GetString()
            : line.GetProperty("call").GetString();

    /// <summary>A line's parameters as raw JSON texts, so a test sees "3" and "3.0" apart.</summary>
    public static Dictionary<string, string> RawParams(JsonElement line)
        => line.TryGetProperty("params", out var p)
            ? p.EnumerateObject().ToDictionary(x => x.Name, x => x.Value.GetRawText())
            : new Dictionary<string, string>();
}
