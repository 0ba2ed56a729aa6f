/*
 * Runs the real game as a child process in several modes and judges it from outside, by its exit
 * code and the screenshot or trace it leaves behind. Each test first skips where no window can be
 * opened, then makes a data directory of its own and calls WindowRun.Run with a limit of 90
 * seconds. The game's error output goes into the exit code's failure message, as it is the main
 * clue to what went wrong in the child.
 */
namespace Nimbus.Desktop.Tests.Window;

public class WindowTests
{
    [SkippableFact]
    public void The_game_opens_a_window_and_draws_a_picture()
    {
        var why = WindowRun.WhyNoDisplay();
        // Skipping comes before the directory is made, so a skipped test leaves nothing on disk.
        Skip.If(why != null, $"No window can be opened here: {why}.");
        var data = Directory.CreateTempSubdirectory("vantorra-window-").FullName;
        var shot = Path.Combine(data, "shot.png");
        var (code, stderr) = WindowRun.Run(TimeSpan.FromSeconds(90), "--frames", "120", "--data-dir", data, "--capture", shot);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written: " + stderr);
        AssertPicture(shot);
    }

    [SkippableFact]
    public void The_engine_demo_opens_in_the_window()
    {
        var why = WindowRun.WhyNoDisplay();
        Skip.If(why != null, $"No window can be opened here: {why}.");
        var data = Directory.CreateTempSubdirectory("vantorra-demo-").FullName;
        var shot = Path.Combine(data, "demo.jpg");
        var (code, stderr) = WindowRun.Run(TimeSpan.FromSeconds(90), "--demo", "--frames", "90", "--data-dir", data, "--capture", shot);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        AssertPicture(shot);
    }

    /// <summary>
    /// The size must equal the 540 by 960 screen that WindowRun gives Xvfb, and more than 20
    /// colours rules out a window that was only cleared.
    /// </summary>
    private static void AssertPicture(string shot)
    {
        var image = ScreenshotImage.Load(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        Assert.True(image.DistinctColours() > 20, "the picture is (nearly) blank");
    }
}

public class DebugPanelWindowTests
{
    [SkippableFact]
    public void The_debug_panel_opens_on_the_audio_page_in_the_window()
    {
        var why = WindowRun.WhyNoDisplay();
        Skip.If(why != null, $"No window can be opened here: {why}.");
        var data = Directory.CreateTempSubdirectory("vantorra-debug-").FullName;
        var shot = Path.Combine(data, "debug-audio.png");
        // The script is looked up beside the test assembly, so it has to be copied to the build
        // output.
        var script = Path.Combine(AppContext.BaseDirectory, "Window", "Scripts", "open-debug-audio-page.jsonl");
        // No frame count is passed here: a run that does not end by itself fails with a
        // TimeoutException.
        var (code, stderr) = WindowRun.Run(TimeSpan.FromSeconds(90), "--debug-panel", "--script", script, "--data-dir", data, "--capture", shot);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(ScreenshotImage.Load(shot).DistinctColours() > 20, "the picture is (nearly) blank");
    }
}

public class ScriptedWindowTests
{
    [SkippableFact]
    public void A_script_plays_the_first_level_through_in_the_window()
    {
        var why = WindowRun.WhyNoDisplay();
        Skip.If(why != null, $"No window can be opened here: {why}.");
        var data = Directory.CreateTempSubdirectory("vantorra-play-").FullName;
        var trace = Path.Combine(data, "trace.jsonl");
        var script = Path.Combine(AppContext.BaseDirectory, "Window", "Scripts", "win-first-level.jsonl");
        var (code, stderr) = WindowRun.Run(TimeSpan.FromSeconds(90), "--level", "1", "--script", script, "--trace", trace, "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // The exit code alone would not show a win. One and the same trace line must hold both the
        // signal's name and a health of 3, matched as raw text, so a space after the colon would
        // already break the match.
        Assert.Contains(File.ReadLines(trace), l => l.Contains("\"LevelCompletedSignal\"") && l.Contains("\"PlayerHealth\":3"));
    }
}
