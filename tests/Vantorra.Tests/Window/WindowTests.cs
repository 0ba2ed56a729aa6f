/*
 * Starts the real window in four ways, each with its own temporary data folder, and requires exit
 * code 0 before looking at what the run left. Three tests decode a screenshot; the scripted
 * playthrough reads the trace instead. AssertPicture holds the picture check shared by the plain
 * start and the demo.
 */
using Vantorra.Tests.Support;
namespace Vantorra.Tests.Window;

public class WindowTests
{
    [WindowFact]
    public void The_game_opens_a_window_and_draws_a_picture()
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var shot = Path.Combine(data, "shot.png");
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(90), null, "--frames", "120", "--data-dir", data, "--capture", shot);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Checked before decoding, so a missing file fails with the game's own error output
        // instead of an exception from opening it.
        Assert.True(File.Exists(shot), "no screenshot was written: " + stderr);
        AssertPicture(shot);
    }

    [WindowFact]
    public void The_engine_demo_opens_in_the_window()
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var shot = Path.Combine(data, "demo.jpg");
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(90), null, "--demo", "--frames", "90", "--data-dir", data, "--capture", shot);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        AssertPicture(shot);
    }

    private static void AssertPicture(string shot)
    {
        var image = ScreenshotImage.Load(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        // DistinctColours samples every seventh pixel and keeps five bits per channel, so a
        // picture of one flat colour counts as 1 and fails here.
        Assert.True(image.DistinctColours() > 20, "the picture is (nearly) blank");
    }
}

public class DebugPanelWindowTests
{
    [WindowFact]
    public void The_debug_panel_opens_on_the_audio_page_in_the_window()
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var shot = Path.Combine(data, "debug-audio.png");
        var script = Path.Combine(AppContext.BaseDirectory, "Window", "Scripts", "open-debug-audio-page.jsonl");
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(90), null, "--debug-panel", "--script", script, "--data-dir", data, "--capture", shot);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Only the colour count is checked here, not the picture's size.
        Assert.True(ScreenshotImage.Load(shot).DistinctColours() > 20, "the picture is (nearly) blank");
    }
}

public class ScriptedWindowTests
{
    [WindowFact]
    public void A_script_plays_the_first_level_through_in_the_window()
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var trace = Path.Combine(data, "trace.jsonl");
        var script = Path.Combine(AppContext.BaseDirectory, "Window", "Scripts", "win-first-level.jsonl");
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(90), null, "--level", "1", "--script", script, "--trace", trace, "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // The match is on raw text and both pieces must stand in one line, so it relies on the
        // trace writing no space after the colon of PlayerHealth.
        Assert.Contains(File.ReadLines(trace), l => l.Contains("\"LevelCompletedSignal\"") && l.Contains("\"PlayerHealth\":3"));
    }
}
