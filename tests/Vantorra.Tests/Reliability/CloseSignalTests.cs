using System.Text.Json;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Reliability;

/// <summary>
/// The signals a terminal, a session's end or a system's shutdown send (SIGINT, SIGHUP, SIGTERM) end the game as a
/// close does: the progress is saved, the trace gets its end line, and the message says what happened.
/// </summary>
public class CloseSignalTests
{
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_signal_to_stop_ends_the_game_as_a_close_with_its_progress_saved_and_its_trace_ended(string signal)
    {
        using var folder = new TempDirectory();
        var data = folder.File("data");
        var script = AppProcess.Script(folder.Path, AppProcess.WinFirstLevel.Append("{\"wait\": 100000000}").ToArray());
        using var game = new RunningGame(null, folder.File("trace.jsonl"), "--headless", "--script", script, "--data-dir", data);
        game.WaitFor("the level was won", () => game.TraceText().Contains("\"kind\":\"prefs\",\"key\":\"last_completed_level\""));

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains($"Vantorra: SIG{signal} received; the game saved its progress and ended as if its window had been closed.", game.Stderr);
        var end = JsonDocument.Parse(File.ReadLines(game.Trace).Last()).RootElement;
        Assert.Equal("end", end.GetProperty("kind").GetString());
        Assert.Equal("Result", end.GetProperty("state").GetString());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(0, prefs.RootElement.GetProperty("last_completed_level").GetInt32());
    }
}
