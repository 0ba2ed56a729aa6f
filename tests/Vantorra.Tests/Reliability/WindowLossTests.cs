using System.Diagnostics;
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
    [InlineData(false, "the game window was destroyed by another program")]
    [InlineData(true, "the connection to the display was closed by another program")]
    public void A_window_destroyed_from_outside_ends_the_run_like_a_close(bool killClient, string message)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _output.WriteLine("Not run: there is no display to open the window on (run ./test.sh, which uses Xvfb).");
            return;
        }
        using var folder = new TempDirectory();
        var data = folder.File("data");
        var trace = folder.File("trace.jsonl");
        using var game = AppProcess.Start(AppProcess.BaseDirectory, null, "--trace", trace, "--data-dir", data);
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();

        var watch = Stopwatch.StartNew();
        bool destroyed = false;
        while (!game.HasExited && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (TraceHas(trace, "\"kind\":\"level\"") && (destroyed = OtherX11Client.Destroy(game.Id, killClient))) break;
            Thread.Sleep(50);
        }
        Assert.True(destroyed, "the game window never showed");
        if (!game.WaitForExit(TimeSpan.FromSeconds(30))) game.Kill();
        game.WaitForExit();

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stderr.Result}");
        Assert.Contains($"Vantorra: {message}", stderr.Result);
        Assert.DoesNotContain("X Error", stderr.Result);
        var last = JsonDocument.Parse(File.ReadLines(trace).Last()).RootElement;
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
