/*
 * Starts the real game as a process and judges it from outside, by its exit code, its output and
 * the files it leaves. Tests that need a data folder use a temporary one.
 */
using Vantorra.Tests.Support;
namespace Vantorra.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void Headless_run_of_300_frames_exits_cleanly()
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        var (code, _, stderr) = AppProcess.Run("--headless", "--frames", "300", "--data-dir", data);
        // The error output is the assert's message, so a failed start shows its cause.
        Assert.True(code == 0, stderr);
    }

    [Fact]
    public void Help_lists_the_options_and_an_unknown_option_exits_2()
    {
        var (code, stdout, _) = AppProcess.Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--frames", "--data-dir", "--script", "--trace", "--level" })
            Assert.Contains(option, stdout);

        var (bad, _, stderr) = AppProcess.Run("--frobnicate");
        Assert.Equal(2, bad);
        Assert.Contains("unknown option '--frobnicate'", stderr);
    }

    [Fact]
    public void A_garbage_preferences_file_is_set_aside_and_the_game_starts()
    {
        using var folder = new TempDirectory();
        var data = folder.Path;
        // Text that cannot be parsed as JSON stands in for a damaged file.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "\u0001garbage{{{");
        var (code, _, stderr) = AppProcess.Run("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(code == 0, stderr);
        Assert.Contains("could not be read", stderr);
        // The wildcard covers the part of the name that varies; exactly one such file must remain.
        Assert.Single(Directory.GetFiles(data, "prefs.json.corrupt-*"));
    }
}
