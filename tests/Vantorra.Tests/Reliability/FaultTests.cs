using System.Diagnostics;
using System.Text.Json;
using Vantorra.Tests.Reliability.Support;
using Xunit.Abstractions;

namespace Vantorra.Tests.Reliability;

/// <summary>
/// The game executable under faults: killed while it plays and saves, crashing, started without a display and
/// without a sound device. Nothing already saved is lost, and it starts again.
/// </summary>
[Collection(EngineCollection.Name)]
public class FaultTests
{
    private const string LastLevel = "last_completed_level";
    private readonly ITestOutputHelper _output;

    public FaultTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Wins the level at <paramref name="levelIndex"/> with its committed solution, goes on to the next one and wins it,
    /// and so on for <paramref name="count"/> levels: a save at every win.
    /// </summary>
    private static string[] WinOnFrom(int levelIndex, int count)
    {
        var solutions = Directory.GetFiles(Path.Combine(AppProcess.BaseDirectory, "Solutions"), "level-*.jsonl").Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(solutions);
        var lines = new List<string>();
        for (int i = 0; i < count; i++)
        {
            lines.AddRange(File.ReadAllLines(solutions[(levelIndex + i) % solutions.Length]).Where(l => l.Trim().Length > 0));
            lines.Add("{\"wait\": 40}");
            lines.Add("{\"click\": \"next\"}");
        }
        return lines.ToArray();
    }

    [Fact]
    public async Task Killed_while_it_plays_and_saves_it_loses_nothing_saved_and_starts_again_where_it_was()
    {
        using var folder = new TempDirectory();
        var data = folder.File("data");
        var random = new System.Random(7);
        int saved = -1;
        for (int kill = 0; kill < 8; kill++)
        {
            // Each start goes on after the level saved last, and so does its script. The trace tells the moment a
            // win is stored (the file is written at the end of that frame): the kill follows within a few
            // milliseconds, before, inside or after the write.
            var script = AppProcess.Script(folder.Path, WinOnFrom(saved + 1, 3));
            var trace = folder.File($"kill-{kill}.jsonl");
            string stderr;
            using (var game = AppProcess.Start(AppProcess.BaseDirectory, null, "--headless", "--script", script, "--trace", trace, "--data-dir", data))
            {
                var errors = game.StandardError.ReadToEndAsync();
                _ = game.StandardOutput.ReadToEndAsync();
                bool killed;
                try
                {
                    // The script's own frame limits end the game if it never wins: the wall clock only stops a hang.
                    var watch = Stopwatch.StartNew();
                    while (!game.HasExited && !SavesAWin(trace) && watch.Elapsed < TimeSpan.FromMinutes(5)) Thread.Sleep(1);
                    var at = watch.Elapsed + TimeSpan.FromMilliseconds(random.Next(0, 7));
                    while (watch.Elapsed < at) { }
                    killed = !game.HasExited;
                }
                finally
                {
                    if (!game.HasExited) game.Kill();
                    game.WaitForExit();
                }
                stderr = await errors;
                Assert.True(killed, $"kill {kill + 1}: the game ended before a win was stored: exit {game.ExitCode}: {stderr}");
            }

            int stored = StoredLastLevel(data) ?? -1;
            Assert.True(stored == saved || stored == saved + 1, $"kill {kill + 1}: {saved} was saved before, and the file now says {stored}");
            saved = stored;
            foreach (var journal in Directory.GetFiles(Path.Combine(data, "analytics"), "*.jsonl"))
                Assert.All(File.ReadLines(journal).Where(l => l.Length > 0), line => JsonDocument.Parse(line).Dispose());
        }

        // The next ordinary start reads what was saved, warns about nothing, and goes on after the level won last.
        var last = folder.File("trace.jsonl");
        var next = AppProcess.Run("--headless", "--frames", "10", "--trace", last, "--data-dir", data);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Empty(next.UnexpectedProblems);
        var level = File.ReadLines(last).Select(l => JsonDocument.Parse(l).RootElement).First(e => e.GetProperty("kind").GetString() == "level");
        Assert.Equal(saved + 1, level.GetProperty("index").GetInt32());
        _output.WriteLine($"level {saved} was the last one saved before the last kill");
    }

    [Fact]
    public void A_crash_leaves_a_report_that_the_next_start_sends_and_removes()
    {
        using var folder = new TempDirectory();
        var data = folder.File("data");

        // A start level below the first is refused deep in the scene's building by an exception that nothing in the
        // game handles; the command line never gives one, so the launcher is run here, in this process.
        var stderr = new StringWriter();
        int exitCode;
        Corvid.Framework.Core.FrameworkReset.ForTests();
        try
        {
            exitCode = Vantorra.Launch.GameLauncher.Run(new Vantorra.CommandLine.LaunchOptions { Headless = true, Frames = 30, Level = 0, DataDirectory = data }, TextWriter.Null, stderr);
        }
        finally
        {
            Corvid.Framework.Core.FrameworkReset.ForTests();
        }
        var crashed = stderr.ToString();
        Assert.True(exitCode == 70, crashed);
        Assert.Contains("Vantorra stopped: ArgumentOutOfRangeException", crashed);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(data, "crashes"), "*.json"));
        Assert.Contains($"A crash report was stored in '{report}'", crashed);
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal("System.ArgumentOutOfRangeException", doc.RootElement.GetProperty("type").GetString());
            Assert.Contains("GameSceneBuilder", doc.RootElement.GetProperty("stackTrace").GetString());
        }

        var next = AppProcess.Run("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "crashes")));
        var sent = CrashesSent(data);
        Assert.Single(sent);
        Assert.Contains("System.ArgumentOutOfRangeException", sent[0]);

        var third = AppProcess.Run("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Single(CrashesSent(data));
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_a_hint_and_the_headless_game_plays()
    {
        using var folder = new TempDirectory();
        var noDisplay = new Dictionary<string, string> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var window = AppProcess.Run(AppProcess.BaseDirectory, noDisplay, TimeSpan.FromSeconds(60), "--frames", "30", "--data-dir", folder.File("a"));
        Assert.True(window.ExitCode == 1, window.ToString());
        Assert.Contains("No display to open the game window on", window.Stderr);
        Assert.Contains("Run with --headless to play without a window.", window.Stderr);
        Assert.False(Directory.Exists(Path.Combine(folder.File("a"), "crashes")));

        var script = AppProcess.Script(folder.Path, AppProcess.WinFirstLevel);
        var headless = AppProcess.Run(AppProcess.BaseDirectory, noDisplay, TimeSpan.FromSeconds(60), "--headless", "--level", "1", "--script", script, "--data-dir", folder.File("b"));
        Assert.True(headless.ExitCode == 0, headless.ToString());
        Assert.Empty(headless.UnexpectedProblems);
    }

    [Fact]
    public void Without_a_sound_device_the_window_plays_silently_after_one_warning()
    {
        // A virtual display has no sound device.
        if (NoDisplay()) return;
        using var folder = new TempDirectory();
        var noSound = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent", ["ALSA_CONFIG_PATH"] = folder.File("no-alsa.conf") };
        File.WriteAllText(folder.File("no-alsa.conf"), "");
        // Played to its frame limit, which the game reaches at its own pace however loaded the machine is.
        var trace = folder.File("trace.jsonl");
        var run = AppProcess.Run(AppProcess.BaseDirectory, noSound, TimeSpan.FromMinutes(5), "--frames", "240", "--trace", trace, "--data-dir", folder.File("data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var problems = run.UnexpectedProblems.ToList();
        Assert.True(problems.Count == 1 && problems[0].Contains("Sound is off"), string.Join(" | ", problems));
        using var end = JsonDocument.Parse(File.ReadLines(trace).Last());
        Assert.Equal(240, end.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_sound_server_that_never_answers_neither_holds_the_start_nor_the_close()
    {
        if (NoDisplay()) return;
        using var folder = new TempDirectory();
        // A server socket that takes connections and never says a word: the sound library waits on it for good.
        var path = folder.File("silent-sound-server");
        using var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        server.Listen(8);
        var silent = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + path };

        var run = AppProcess.Run(AppProcess.BaseDirectory, silent, TimeSpan.FromSeconds(60), "--frames", "120", "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>Whether there is no display to open the window on (./test.sh gives one with Xvfb); says so when there is none.</summary>
    private bool NoDisplay()
    {
        if (!string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        _output.WriteLine("Not run: there is no display to open the window on (run ./test.sh, which uses Xvfb).");
        return true;
    }

    /// <summary>Whether the trace shows a won level being stored.</summary>
    private static bool SavesAWin(string trace)
    {
        if (!File.Exists(trace)) return false;
        using var stream = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Contains($"\"kind\":\"prefs\",\"key\":\"{LastLevel}\"", StringComparison.Ordinal);
    }

    private static int? StoredLastLevel(string data)
    {
        var file = Path.Combine(data, "prefs.json");
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(file)); // a half-written file fails here
        return doc.RootElement.TryGetProperty(LastLevel, out var v) ? v.GetInt32() : null;
    }

    /// <summary>The texts of the crash reports that reached the mobile analytics SDK's stand-in.</summary>
    private static List<string> CrashesSent(string data)
    {
        var sent = new List<string>();
        foreach (var line in File.ReadLines(Path.Combine(data, "analytics", "appmetrica.jsonl")))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("call").GetString() != "reportError" || !root.TryGetProperty("name", out var name) || name.GetString() != "Crash") continue;
            sent.Add(root.GetRawText());
        }
        return sent;
    }
}
