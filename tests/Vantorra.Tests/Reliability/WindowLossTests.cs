using System.Text.Json;
using Vantorra.Tests.Reliability.Support;
using Xunit.Abstractions;


namespace Vantorra.Tests.Reliability;

/// <summary>
/// The game window destroyed by another program (not a close request), or its display connection killed: the run
/// ends as a close does, with the trace's end line, the preferences saved and a message that says what happened.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowLossTests
{
    private readonly ITestOutputHelper _output;

    public WindowLossTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(false, false, "the game window was destroyed by another program")]
    [InlineData(true, false, "the connection to the display was closed by another program; the game saved its progress")]
    [InlineData(true, true, "the connection to the display was closed by another program; the game ended as if its window had been closed (a played level file stores no progress)")]
    public void A_window_destroyed_from_outside_ends_the_run_like_a_close(bool killClient, bool playFile, string message)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _output.WriteLine("Not run: there is no display to open the window on (run ./test.sh, which uses Xvfb).");
            return;
        }
        using var folder = new TempDirectory();
        var data = folder.File("data");
        var args = new List<string> { "--data-dir", data };
        if (playFile) args.AddRange(new[] { "--play", folder.Write("still.json", Vantorra.Tests.Fixtures.FixtureLevels.StillGuard) });
        using var game = new RunningGame(null, folder.File("trace.jsonl"), args.ToArray());

        bool destroyed = false;
        game.WaitFor("the game window showed", () => TraceHas(game.Trace, "\"kind\":\"level\"") && (destroyed || (destroyed = OtherX11Client.Destroy(game.Id, killClient))));

        Assert.True(game.WaitForExit() == 0, game.Stderr);
        Assert.Contains($"Vantorra: {message}", game.Stderr);
        Assert.DoesNotContain("X Error", game.Stderr);
        var last = JsonDocument.Parse(File.ReadLines(game.Trace).Last()).RootElement;
        Assert.Equal("end", last.GetProperty("kind").GetString());
        // What was saved is whole; a run that had changed nothing by then has nothing to save.
        var prefs = Path.Combine(data, "prefs.json");
        if (File.Exists(prefs)) JsonDocument.Parse(File.ReadAllText(prefs)).Dispose();
    }

    private static bool TraceHas(string trace, string text)
    {
        if (!File.Exists(trace)) return false;
        using var stream = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
    }
}
