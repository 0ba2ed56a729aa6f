using System.Text.Json;
using Vantorra.Playtest;
using Vantorra.Tests.Reliability.Support;


namespace Vantorra.Tests.Reliability;

/// <summary>Running indices and stored counters at the top of their range: they go on along the level list or stay at the top, never negative.</summary>
[Collection(EngineCollection.Name)]
public class CounterLimitTests
{
    [Fact]
    public void Next_from_the_largest_level_number_goes_on_along_the_level_list()
    {
        using var folder = new TempDirectory();
        // The committed solutions of the two levels the largest --level and the Next after it land on (the running
        // index wraps onto the level list), each followed by Next: Next takes the running index to the top of its
        // range, and the Next after that on.
        int levels = Directory.GetFiles(Path.Combine(AppProcess.BaseDirectory, "content", "levels"), "*.json").Length;
        var lines = new List<string>();
        foreach (var level in new[] { $"level-{(int.MaxValue - 1) % levels + 1:00}.jsonl", $"level-{int.MaxValue % levels + 1:00}.jsonl" })
        {
            lines.AddRange(File.ReadAllLines(Path.Combine(AppProcess.BaseDirectory, "Solutions", level)).Where(l => l.Trim().Length > 0));
            lines.Add("{\"wait\": 40}");
            lines.Add("{\"click\": \"next\"}");
        }
        lines.Add("{\"wait\": 10}");
        var trace = folder.File("trace.jsonl");

        var run = AppProcess.Run("--headless", "--level", "2147483647", "--script", AppProcess.Script(folder.Path, lines.ToArray()), "--trace", trace, "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var indices = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "level").Select(e => e.GetProperty("index").GetInt32()).ToList();
        Assert.Equal(3, indices.Count);
        Assert.Equal(new[] { int.MaxValue - 1, int.MaxValue }, indices.Take(2));
        // The third level is the one after the second on the list, not the second again.
        Assert.Equal((int.MaxValue % levels + 1) % levels, indices[2] % levels);
    }

    [Fact]
    public void A_session_count_stored_at_its_largest_stays_there()
    {
        var data = Directory.CreateTempSubdirectory("vantorra-counter-").FullName;
        try
        {
            var record = JsonSerializer.Serialize("{\"_sessionCount\":2147483647}");
            File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{ \"_AnalyticProgress_\": {record} }}");
            using (var game = new HeadlessGame(dataDirectory: data))
                game.Frames(60);

            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
            using var progress = JsonDocument.Parse(prefs.RootElement.GetProperty("_AnalyticProgress_").GetString()!);
            Assert.Equal(int.MaxValue, progress.RootElement.GetProperty("_sessionCount").GetInt32());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
