using System.Text.Json;
using Vantorra.Tests.Reliability.Support;
using Xunit.Abstractions;

namespace Vantorra.Tests.Reliability;

/// <summary>
/// The sound server goes away while the game plays in its window: killed (its connections break) or stopped (they
/// stay open and are never answered). The game says so once and plays on silently, and its close neither waits on the
/// server nor keeps the data folder's lock.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoundLossTests
{
    private readonly ITestOutputHelper _output;

    public SoundLossTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData("killed")]
    [InlineData("stopped")]
    public void A_sound_server_lost_in_play_is_said_once_and_neither_the_play_nor_the_close_waits_on_it(string how)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _output.WriteLine("Not run: there is no display to open the window on (run ./test.sh, which uses Xvfb).");
            return;
        }
        using var server = PrivateSoundServer.Start(out var whyNot);
        if (server == null)
        {
            _output.WriteLine($"Not run: {whyNot}.");
            return;
        }
        using var folder = new TempDirectory();
        var data = folder.File("data");
        using var game = StartPlayingInto(server, folder.File("trace.jsonl"), data);
        if (how == "killed") server.Kill();
        else server.Stop();
        game.WaitFor("the game said that its sound stopped", () => game.Stderr.Contains("Sound stopped"));
        // The frame loop goes on: it is what sees the signal and ends the run as a close.
        game.Signal("TERM");

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("Vantorra: SIGTERM received;", game.Stderr);
        var problems = game.Stderr.Split('\n').Where(l => l.StartsWith("[warning]") || l.StartsWith("[error]")).ToList();
        Assert.True(problems.Count == 1 && problems[0].StartsWith("[warning] Sound stopped: "), string.Join(" | ", problems));
        Assert.Equal("end", JsonDocument.Parse(File.ReadLines(game.Trace).Last()).RootElement.GetProperty("kind").GetString());
        // What the close saves (the session's length in the analytics progress) was saved.
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))))
            Assert.True(prefs.RootElement.TryGetProperty("_AnalyticProgress_", out _), "the close saved nothing");

        // The lock went with the process: the next start plays.
        var next = AppProcess.Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.True(next.ExitCode == 0, next.ToString());
    }

    /// <summary>
    /// Starts the game in its window and waits until its sound plays into the server. On a machine under heavy load
    /// the sound library now and then gives up opening its device (the game then says "Sound is off" and plays
    /// silently, as it should); such a start shows nothing about losing a server, so it is made again, twice at most.
    /// </summary>
    private RunningGame StartPlayingInto(PrivateSoundServer server, string trace, string data)
    {
        for (int start = 1; ; start++)
        {
            var game = new RunningGame(server.Environment, trace, "--data-dir", data);
            try
            {
                // Its level under way too: by then the game has long taken the device that it found.
                game.WaitFor("the game's sound played into the server, or the game said it is off",
                    () => (server.PlaysAStreamOf(game.Id) && game.TraceText().Contains("\"kind\":\"level\"", StringComparison.Ordinal)) || game.Stderr.Contains("Sound is off"));
                if (!game.Stderr.Contains("Sound is off")) return game;
                Assert.True(start < 3, $"three starts could not open the sound device: {game.Stderr}");
                _output.WriteLine($"start {start} could not open the sound device, so it is made again: {game.Stderr.Trim()}");
            }
            catch
            {
                game.Dispose();
                throw;
            }
            game.Dispose();
            File.Delete(trace);
        }
    }
}
