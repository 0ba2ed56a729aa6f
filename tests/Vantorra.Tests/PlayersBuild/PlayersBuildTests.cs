/*
 * Runs the published game as a separate process and holds its results against the development
 * build's or against settings written beforehand. The class fixture hands the same PublishedGame
 * to each test, while every run is given a data folder, so no saved state passes between tests.
 * Two tests run without a window; the third needs a display and is skipped where there is none.
 */
using System.Text.Json;

using Vantorra.Tests.Reliability.Support;
using Vantorra.Tests.Window;

namespace Vantorra.Tests.PlayersBuild;

/// <summary>
/// The natively compiled player's build plays as the development build does: every shipped level's solution gives
/// the same trace frame for frame, its solver finds the same script, and in the window it keeps the desktop settings.
/// Native compilation drops what the engine's reflection cannot reach, so these are the tests that see it.
/// </summary>
[Collection(WindowCollection.Name)]
public class PlayersBuildTests : IClassFixture<PublishedGame>
{
    private readonly PublishedGame _game;

    public PlayersBuildTests(PublishedGame game) => _game = game;

    [Fact]
    public void Every_shipped_levels_solution_plays_to_the_same_trace_as_on_the_development_build()
    {
        // Differences supplies the level, script, trace and data paths, and this callback only
        // runs the game with them. The mismatches come back as a list, so one failure reports them
        // together.
        var differences = SolutionReplays.Differences("player's build", (level, script, trace, data) =>
            _game.Run(TimeSpan.FromSeconds(120), "--headless", "--level", level, "--script", script, "--trace", trace, "--data-dir", data));
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Fact]
    public void The_solver_of_the_players_build_finds_the_same_script_as_the_development_build()
    {
        using var folder = new TempDirectory();
        var level = Path.Combine(AppContext.BaseDirectory, "SolverFixtures", "several.json");
        // Both builds get the same level and budget but separate data folders, so neither can pick
        // up what the other saved.
        var dev = AppProcess.Run(TimeSpan.FromSeconds(120), null, "--solve", level, "--budget", "60", "--data-dir", folder.File("dev"));
        var native = _game.Run(TimeSpan.FromSeconds(120), "--solve", level, "--budget", "60", "--data-dir", folder.File("native"));
        // The exit codes come first, so that a failed run is reported with its error output and
        // not as a difference in the scripts.
        Assert.True(dev.ExitCode == 0, $"development build: exit {dev.ExitCode}: {dev.Stderr}");
        Assert.True(native.ExitCode == 0, $"player's build: exit {native.ExitCode}: {native.Stderr}");
        Assert.Contains("with every heart", native.Stderr);
        Assert.Equal(dev.Stdout, native.Stdout);
    }

    [SkippableFact]
    public void In_the_window_the_players_build_reads_and_keeps_the_desktop_settings()
    {
        var why = WindowFactAttribute.WhyNoDisplay();
        Skip.If(why != null, $"No window can be opened here: {why}.");
        using var folder = new TempDirectory();
        // The value of desktop_settings is itself JSON held in a string, hence the doubled
        // escaping here and the two parses at the end.
        File.WriteAllText(folder.File("prefs.json"),
            "{\"desktop_settings\": \"{\\\"shake\\\":false,\\\"windowX\\\":0,\\\"windowY\\\":0,\\\"windowWidth\\\":400,\\\"windowHeight\\\":700}\"}");
        // The script ends by clicking quit, so the game closes by itself and its exit code can be
        // checked; the timeout only catches a run that hangs.
        var script = AppProcess.Script(folder.Path, "{\"until\": \"Gameplay\", \"max\": 900}", "{\"wait\": 30}", "{\"key\": \"escape\"}",
            "{\"click\": \"settings\"}", "{\"wait\": 20}", "{\"key\": \"escape\"}", "{\"wait\": 20}", "{\"click\": \"quit\"}");
        var shot = folder.File("settings.png");

        var (code, _, stderr) = _game.Run(TimeSpan.FromSeconds(90), "--script", script, "--data-dir", folder.Path, "--capture", shot);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("[error]", stderr);
        var image = ScreenshotImage.Load(shot);
        // The picture has the size written into prefs.json, which shows that the settings were
        // read at the start.
        Assert.Equal((400, 700), (image.Width, image.Height));
        using var prefs = JsonDocument.Parse(File.ReadAllText(folder.File("prefs.json")));
        using var kept = JsonDocument.Parse(prefs.RootElement.GetProperty("desktop_settings").GetString()!);
        // Read from the file after the game has exited: the values must have survived the visit to
        // the settings and the quit.
        Assert.False(kept.RootElement.GetProperty("shake").GetBoolean());
        Assert.Equal((400, 700), (kept.RootElement.GetProperty("windowWidth").GetInt32(), kept.RootElement.GetProperty("windowHeight").GetInt32()));
    }
}
