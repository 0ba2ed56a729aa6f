/*
 * Starts the application as a process of its own with a script file and judges the run from
 * outside, by its exit code, its error output, its trace and the preferences it stored. Each test
 * works in its own temporary folder, which holds the script and doubles as the data directory. The
 * script has to be written before the process starts, and the trace and preferences are read only
 * after it has ended. Exit code 0 means the script was played through, 2 that a line could not be
 * read as a step, and 3 that a step could not be carried out.
 */
using Vantorra.Tests.Reliability.Support;
using System.Text.Json;

namespace Vantorra.Tests.Scripting;

/// <summary>The real game played headless from script files, checked through its exit code and its trace.</summary>
public class ScriptedRunTests
{
    /// <summary>
    /// Writes one step per line, so the line numbers in error messages are the positions of the
    /// arguments, counted from 1. The file name is fixed: a second call for the same folder
    /// replaces the first script.
    /// </summary>
    private static string Script(string data, params string[] lines)
    {
        var path = Path.Combine(data, "script.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// Every trace line is a JSON document of its own. Clone detaches the element from its
    /// document, so it stays valid without it.
    /// </summary>
    private static List<JsonElement> Trace(string path)
        => File.ReadLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void A_straight_path_through_the_first_level_wins_it_and_the_trace_tells_the_story()
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var trace = Path.Combine(data, "trace.jsonl");
        var script = Script(data,
            "{\"wait\": 20}",
            "{\"press\": \"player\"}",
            "{\"move\": [\"target:0\", \"goal\"], \"frames\": 40}",
            "{\"release\": true}",
            "{\"until\": \"Result\", \"max\": 900}");
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(60), null, "--headless", "--level", "1", "--script", script, "--trace", trace, "--data-dir", data);
        Assert.True(code == 0, stderr);

        var lines = Trace(trace);
        // The command line counts levels from 1 and the trace from 0, so "--level 1" shows up as
        // index 0.
        var level = lines.First(l => l.GetProperty("kind").GetString() == "level");
        Assert.Equal(0, level.GetProperty("index").GetInt32());
        Assert.Equal("goal", level.GetProperty("targets").EnumerateArray().Last().GetProperty("kind").GetString());

        // Only the first four signals are compared, in order; what follows them is left open.
        string[] signals = lines.Where(l => l.GetProperty("kind").GetString() == "signal").Select(l => l.GetProperty("name").GetString()).ToArray();
        Assert.Equal(new[] { "GameStateChangedSignal", "LevelStartedSignal", "SwipeStartSignal", "SwipeConfirmedSignal" }, signals.Take(4));
        // Single also proves that the level was completed just once.
        var won = lines.Single(l => l.GetProperty("kind").GetString() == "signal" && l.GetProperty("name").GetString() == "LevelCompletedSignal");
        Assert.Equal(3, won.GetProperty("PlayerHealth").GetInt32());
        // A start at a chosen level plays and traces as usual but stores no progress.
        Assert.DoesNotContain(lines, l => l.GetProperty("kind").GetString() == "prefs" && l.GetProperty("key").GetString() == "last_completed_level");
        Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "sound" && l.GetProperty("name").GetString() == "sfx_celebrate");
        // TryGetProperty lets an analytics line without a name pass by, where GetProperty would
        // throw.
        Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "analytics" && l.TryGetProperty("name", out var n) && n.GetString() == "level_finish");
        var end = lines.Last();
        Assert.Equal("end", end.GetProperty("kind").GetString());
        Assert.Equal("Result", end.GetProperty("state").GetString());
    }

    /// <summary>
    /// The first three are well-formed steps that fail while being played, hence 3. The last has a
    /// word where a number belongs and is refused with 2.
    /// </summary>
    [Theory]
    [InlineData("{\"until\": \"Result\", \"max\": 30}", 3, "did not reach the state Result within 30 frames")]
    [InlineData("{\"click\": \"next\"}", 3, "the button 'next' is hidden")]
    [InlineData("{\"press\": \"target:9\"}", 3, "the level has no target 9")]
    [InlineData("{\"wait\": \"soon\"}", 2, "line 2: 'wait' needs a whole number of frames")]
    public void A_step_that_cannot_be_played_stops_the_run_with_a_message(string line, int expectedCode, string expected)
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var script = Script(data, "{\"wait\": 5}", line);
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(60), null, "--headless", "--script", script, "--data-dir", data);
        Assert.Equal(expectedCode, code);
        Assert.Contains(expected, stderr);
    }

    [Fact]
    public void A_click_while_the_pointer_is_still_held_fails_with_exit_3_instead_of_clicking_nothing()
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var script = Script(data,
            "{\"wait\": 20}",
            "{\"press\": \"player\"}",
            "{\"move\": [\"target:0\", \"goal\"], \"frames\": 40}",
            "{\"release\": true}",
            "{\"until\": \"Result\", \"max\": 900}",
            "{\"wait\": 60}",
            "{\"press\": \"player\"}",
            "{\"click\": \"next\"}");
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(60), null, "--headless", "--level", "1", "--script", script, "--data-dir", data);
        Assert.Equal(3, code);
        Assert.Contains("line 8: the pointer is still held from the press on line 7", stderr);
    }

    [Fact]
    public void Starting_at_a_level_writes_no_progress_for_it()
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var script = Script(data, "{\"wait\": 10}");
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(60), null, "--headless", "--level", "2", "--script", script, "--data-dir", data);
        Assert.True(code == 0, stderr);
        // The read throws if the run left no preferences file, so the test also needs one to have
        // been written.
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.DoesNotContain("last_completed_level", prefs);
    }
}
