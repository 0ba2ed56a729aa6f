/*
 * Drives the --solve and --play modes as separate processes on small fixture levels and judges
 * them by exit code, output and trace. The central test chains the two: --solve writes a script,
 * --play replays it, and HeartsAtWin reads the hearts left from the trace. The others cover a
 * script sent to standard output, a level that cannot be won, and a level file that cannot be
 * read. Each test works in its own temporary folder, which also serves as the data folder.
 */
using System.Text.Json;

using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Authoring;

/// <summary>--play and --solve on the real executable: found scripts replay to a win, broken files are refused by name.</summary>
public class PlayAndSolveTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "SolverFixtures", name + ".json");

    /// <summary>The level wins in the trace (with hearts left), and how many hearts were left.</summary>
    private static int HeartsAtWin(string trace)
        => File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "signal" && e.GetProperty("name").GetString() == "LevelCompletedSignal")
            .Select(e => e.GetProperty("PlayerHealth").GetInt32())
            .DefaultIfEmpty(-1).Last();

    [Theory]
    [InlineData("detour")]
    [InlineData("several")]
    public void A_found_script_replays_to_a_win_with_every_heart_through_play(string fixture)
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var script = Path.Combine(data, "solution.jsonl");
        var (code, stdout, stderr) = AppProcess.Run(TimeSpan.FromSeconds(120), null, "--solve", Fixture(fixture), "--out", script, "--budget", "60", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // With --out the script goes to the file and the report to standard error, so standard
        // output has to stay empty.
        Assert.Equal("", stdout);
        Assert.Contains("plans tried", stderr);
        Assert.Contains("with every heart", stderr);

        var trace = Path.Combine(data, "trace.jsonl");
        (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(60), null, "--play", Fixture(fixture), "--headless", "--script", script, "--trace", trace, "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Three is the full count of hearts. HeartsAtWin gives -1 when the trace has no win, so a
        // missing win fails here as well.
        Assert.Equal(3, HeartsAtWin(trace));
        // A level played on its own stores no progress.
        var prefs = Path.Combine(data, "prefs.json");
        // The preferences file may exist for other reasons, so only the progress key inside it is
        // refused.
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("last_completed_level"), "progress was stored");
    }

    [Fact]
    public void Without_out_the_script_goes_to_standard_output()
    {
        using var folder = new TempDirectory();
        var (code, stdout, stderr) = AppProcess.Run(TimeSpan.FromSeconds(120), null, "--solve", Fixture("detour"), "--budget", "60", "--data-dir", folder.Path);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("{\"press\": \"player\"}", stdout);
        // The script ends by waiting for the result screen, so a replay does not stop before the
        // win. The exact ending also shows that no report text follows the script on standard
        // output.
        Assert.EndsWith("{\"until\": \"Result\", \"max\": 900}\n", stdout);
    }

    [Fact]
    public void A_level_no_path_can_win_exits_4_at_once_naming_what_no_route_reaches()
    {
        using var folder = new TempDirectory();
        // A budget far beyond the process's limit: only an answer that needs no search ends in time.
        var (code, stdout, stderr) = AppProcess.Run(TimeSpan.FromSeconds(120), null, "--solve", Fixture("unwinnable"), "--budget", "600", "--data-dir", folder.Path);
        // Code 4 means solved to a "no", which is kept apart from 65, the code for a file that
        // cannot be read.
        Assert.Equal(4, code);
        Assert.Equal("", stdout);
        Assert.Contains("no route over the free ground reaches the goal: walls close it off", stderr);
        Assert.Contains("no plans tried", stderr);
    }

    [Theory]
    [InlineData("--play")]
    [InlineData("--solve")]
    public void A_broken_level_file_is_refused_naming_the_file_entity_and_field(string option)
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var level = Path.Combine(data, "broken.json");
        // Only the enemy is wrong: its z of 99 lies off the board, while the player and goal are
        // well placed. The message therefore has to name "lost" and its 'at', not just the file.
        File.WriteAllText(level, """{ "player": { "at": [0, 1.5] }, "enemies": [{ "name": "lost", "at": [0, 99] }], "goal": { "at": [0, 12] } }""");
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(60), null, option, level, "--headless", "--data-dir", data);
        Assert.Equal(65, code);
        Assert.Contains("broken.json", stderr);
        Assert.Contains("\"lost\"", stderr);
        Assert.Contains("'at'", stderr);
    }
}
