/*
 * Takes each level-*.jsonl script found beside the test binaries as one test case, plays it in a
 * headless run of the game, and reads the trace written by that run to see that the level was
 * completed with health left.
 */
using Vantorra.Tests.Support;
using System.Text.Json;

namespace Vantorra.Tests.Solutions;

/// <summary>Every shipped level is won by its committed solution script, played on the headless game.</summary>
public class LevelSolutionTests
{
    private static string SolutionsDir => Path.Combine(AppContext.BaseDirectory, "Solutions");

    public static IEnumerable<object[]> Solutions()
        => Directory.GetFiles(SolutionsDir, "level-*.jsonl").OrderBy(f => f, StringComparer.Ordinal).Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(Solutions))]
    public void The_solution_script_wins_its_level(string file)
    {
        // The range cuts off prefix and extension: "level-07.jsonl" leaves "07", which parses to 7
        // and is passed on as --level 7.
        int level = int.Parse(file["level-".Length..^".jsonl".Length]);
        using var folder = new TempDirectory();
        var data = folder.Path;
        var trace = Path.Combine(data, "trace.jsonl");
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(120), null,
            "--headless", "--level", level.ToString(), "--script", Path.Combine(SolutionsDir, file), "--trace", trace, "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");

        var won = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "signal" && e.GetProperty("name").GetString() == "LevelCompletedSignal")
            .Select(e => (index: e.GetProperty("LevelIndex").GetInt32(), hearts: e.GetProperty("PlayerHealth").GetInt32()))
            .ToList();
        // Script names count from 1 and LevelIndex from 0, so level-07.jsonl needs a completion
        // with index 6.
        Assert.Contains(won, w => w.index == level - 1 && w.hearts > 0);
    }
}
