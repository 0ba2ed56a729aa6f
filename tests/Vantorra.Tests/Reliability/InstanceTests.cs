using System.Text.Json;
using Vantorra.Tests.Reliability.Support;


namespace Vantorra.Tests.Reliability;

/// <summary>
/// Starts of the game on a data folder that another running game holds: the later start says so and exits before it
/// writes anything, and the hold ends with the process that had it, however it ended.
/// </summary>
public class InstanceTests
{
    private const int AlreadyRunning = 75;

    /// <summary>
    /// Starts a game that plays on (no frame limit) and waits until its first level is under way; disposing it ends
    /// it, whatever the test's outcome.
    /// </summary>
    private static RunningGame StartHolder(TempDirectory folder, string data)
    {
        var game = new RunningGame(null, folder.File("holder-" + Guid.NewGuid().ToString("N")[..6] + ".jsonl"), "--headless", "--data-dir", data);
        try
        {
            game.WaitFor("the first game started its level", () => game.TraceText().Contains("\"kind\":\"level\"", StringComparison.Ordinal));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    [Fact]
    public void A_second_start_on_a_held_folder_says_so_and_keeps_its_win_out_and_a_killed_holder_locks_no_one_out()
    {
        using var folder = new TempDirectory();
        var data = folder.File("data");
        var script = AppProcess.Script(folder.Path, AppProcess.WinFirstLevel);
        using (var holder = StartHolder(folder, data))
        {
            var second = AppProcess.Run("--headless", "--script", script, "--data-dir", data);

            Assert.True(second.ExitCode == AlreadyRunning, second.ToString());
            Assert.Contains($"Vantorra: the game already runs on the data folder '{data}'", second.Stderr);
            Assert.DoesNotContain("   at ", second.Stderr);
            // The holder has won nothing: a stored level could only be the second start's win.
            using (var prefs = JsonDocument.Parse(File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : "{}"))
                Assert.False(prefs.RootElement.TryGetProperty("last_completed_level", out _), "the second start saved its win");

            holder.Signal("KILL"); // the process has no say in it
            holder.WaitForExit();
        }

        var after = AppProcess.Run("--headless", "--script", script, "--data-dir", data);
        Assert.True(after.ExitCode == 0, after.ToString());
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(0, saved.RootElement.GetProperty("last_completed_level").GetInt32());
    }

    [Fact]
    public async Task Six_starts_at_once_leave_one_game_playing_and_every_file_whole()
    {
        using var folder = new TempDirectory();
        var data = folder.File("data");
        // A win, then long enough that the others start while it still plays, even when a loaded machine is slow to
        // start them (a start after the winner ended would play level 2, which this script does not win).
        var script = AppProcess.Script(folder.Path, AppProcess.WinFirstLevel.Append("{\"wait\": 60000}").ToArray());

        var runs = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(() =>
            AppProcess.Run(AppProcess.BaseDirectory, null, TimeSpan.FromSeconds(120), "--headless", "--script", script, "--data-dir", data))));

        Assert.All(runs, r => Assert.True(r.ExitCode is 0 or AlreadyRunning, r.ToString()));
        Assert.Contains(runs, r => r.ExitCode == 0);
        Assert.Contains(runs, r => r.ExitCode == AlreadyRunning);
        foreach (var journal in Directory.GetFiles(Path.Combine(data, "analytics"), "*.jsonl"))
            foreach (var line in File.ReadLines(journal))
                JsonDocument.Parse(line).Dispose(); // an interleaved line fails here
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(0, prefs.RootElement.GetProperty("last_completed_level").GetInt32());
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }
}
