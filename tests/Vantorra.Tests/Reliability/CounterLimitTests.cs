using System.Text.Json;
using Vantorra.Playtest;
using Vantorra.Tests.Reliability.Support;


namespace Vantorra.Tests.Reliability;

/// <summary>Running indices and stored counters at the top of their range: they go on along the level list or stay at the top, never negative.</summary>
[Collection(EngineCollection.Name)]
public class CounterLimitTests
{
    [Fact]
    public void The_largest_level_number_is_the_level_at_its_place_on_the_list_and_next_goes_on_from_there()
    {
        using var folder = new TempDirectory();
        // A level is numbered by its place on the list: the largest --level is the level at that place, and Next
        // after it the following one, each played by its committed solution.
        int levels = Directory.GetFiles(Path.Combine(AppProcess.BaseDirectory, "content", "levels"), "*.json").Length;
        int first = (int.MaxValue - 1) % levels;
        var lines = new List<string>();
        foreach (var level in new[] { $"level-{first + 1:00}.jsonl", $"level-{(first + 1) % levels + 1:00}.jsonl" })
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
        Assert.Equal(new[] { first, (first + 1) % levels, (first + 2) % levels }, indices);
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
