using System.Text.Json;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Authoring;

/// <summary>
/// The daily level on the real executable, made by the real generator: two games on the same date, each asking for it
/// from the pause panel before it is made, play the same level, and each game runs on while its level is made.
/// </summary>
public class DailyLevelRunTests
{
    [Fact]
    public void Two_games_on_one_date_get_the_same_daily_level_and_neither_stops_while_it_is_made()
    {
        using var folder = new TempDirectory();
        var script = folder.File("daily.jsonl");
        File.WriteAllLines(script, ["{\"wait\": 20}", "{\"key\": \"escape\"}", "{\"click\": \"daily\"}", "{\"until\": \"Gameplay\", \"max\": 50000000}", "{\"wait\": 5}"]);
        // A Monday: difficulty 1, the quickest to make.
        var runs = new[] { "a", "b" }.AsParallel().Select(name =>
        {
            var trace = folder.File($"{name}.jsonl");
            var run = AppProcess.Run(TimeSpan.FromSeconds(600), null, "--headless", "--date", "2027-01-04", "--script", script, "--trace", trace, "--data-dir", folder.File("data-" + name));
            Assert.True(run.ExitCode == 0, run.ToString());
            var lines = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
            var levels = lines.Where(l => l.GetProperty("kind").GetString() == "level").ToList();
            long paused = lines.First(l => l.GetProperty("kind").GetString() == "screen" && l.GetProperty("name").GetString() == "pause").GetProperty("frame").GetInt64();
            return (Level: levels[^1], Paused: paused);
        }).ToList();

        foreach (var (level, paused) in runs)
        {
            Assert.EndsWith("(1)", level.GetProperty("template").GetString());
            // The frames kept coming while the level was made: a game that waited on the maker would show none between.
            Assert.True(level.GetProperty("frame").GetInt64() - paused > 100, $"the daily level started {level.GetProperty("frame").GetInt64() - paused} frames after the pause");
        }
        Assert.Equal(Described(runs[0].Level), Described(runs[1].Level));
    }

    /// <summary>The level line without the moment it was written.</summary>
    private static string Described(JsonElement level)
        => string.Join(",", level.EnumerateObject().Where(p => p.Name is not ("frame" or "time")).Select(p => p.ToString()));
}
