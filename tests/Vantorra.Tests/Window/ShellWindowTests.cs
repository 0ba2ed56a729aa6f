/*
 * Starts the game with a prepared prefs.json and a generated input script, then judges the run by
 * its exit code, its screenshot and the prefs.json it leaves behind. One test covers panels and
 * window sizes, the other an off-screen position and full screen. Both go through
 * RunOnLargeScreen, whose virtual display has room for the largest picture they expect, 1920x1080.
 * The prefs must be written before the run and read back only after it has ended.
 */
using System.Diagnostics;

using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Window;

/// <summary>
/// Each of the shell's panels opened by script in the real window at a phone-like, a landscape and the smallest
/// size; the window takes its size from the stored desktop settings, as it does for a player.
/// </summary>
public class ShellWindowTests
{
    public static IEnumerable<object[]> Cases()
    {
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (360, 640) })
            foreach (var panel in new[] { "pause", "settings", "levels" })
                yield return new object[] { w, h, panel };
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Each_panel_opens_by_script_and_fits_the_window(int width, int height, string panel)
    {
        // Skip.If throws when there is a reason, so nothing below runs without a display; the
        // Skippable attribute turns that into a skipped test.
        var why = WindowFactAttribute.WhyNoDisplay();
        Skip.If(why != null, $"No window can be opened here: {why}.");
        var data = Directory.CreateTempSubdirectory("vantorra-shell-").FullName;
        // The value of desktop_settings is itself JSON inside a JSON string, so its quotes are
        // escaped once more; that is why the check at the end parses twice.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $"{{\"desktop_settings\": \"{{\\\"windowX\\\":0,\\\"windowY\\\":0,\\\"windowWidth\\\":{width},\\\"windowHeight\\\":{height}}}\"}}");
        var script = Path.Combine(data, "open.jsonl");
        var steps = new List<string> { "{\"wait\": 120}", "{\"key\": \"escape\"}" };
        // Escape alone brings up the pause panel, so that case needs no click; the other two are
        // reached from it by clicking their name.
        if (panel != "pause") steps.Add($"{{\"click\": \"{panel}\"}}");
        steps.Add("{\"wait\": 20}");
        File.WriteAllLines(script, steps);
        var shot = Path.Combine(data, $"{panel}-{width}x{height}.png");

        var (code, stderr) = RunOnLargeScreen(TimeSpan.FromSeconds(90), "--script", script, "--data-dir", data, "--capture", shot);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var image = ScreenshotImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The card is centred and its gold title sits in its top part; the rest must fit inside the window.
        int cx = width / 2, band = width / 3;
        // At 540x960, cx is 270 and band 180, so the region is x 180 to 360 in the upper 480 rows.
        Assert.True(image.CountNear(255, 204, 56, 40, cx - band / 2, 0, band, height / 2) > 40, "no gold title in the upper middle");
        Assert.True(image.CountNear(140, 204, 255, 40, 0, 0, width, height) > 100, "no card rim");
        var (r, g, b) = panel switch
        {
            "settings" => ((byte)79, (byte)176, (byte)250), // the sliders' fill
            _ => ((byte)56, (byte)189, (byte)107),          // the green Resume button, the open level
        };
        Assert.True(image.CountNear(r, g, b, 30, 0, 0, width, height) > 200, $"the {panel} panel's own colour is missing");
        // The stored size is the player's, and it is still there for the next start.
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        using var kept = System.Text.Json.JsonDocument.Parse(prefs.RootElement.GetProperty("desktop_settings").GetString()!);
        Assert.Equal(width, kept.RootElement.GetProperty("windowWidth").GetInt32());
        Assert.Equal(height, kept.RootElement.GetProperty("windowHeight").GetInt32());
    }

    [SkippableFact]
    public void A_stored_place_on_no_screen_falls_back_to_the_centre_and_full_screen_is_kept()
    {
        var why = WindowFactAttribute.WhyNoDisplay();
        Skip.If(why != null, $"No window can be opened here: {why}.");
        var data = Directory.CreateTempSubdirectory("vantorra-place-").FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"desktop_settings\": \"{\\\"windowX\\\":-9000,\\\"windowY\\\":-9000,\\\"windowWidth\\\":600,\\\"windowHeight\\\":800}\"}");
        var script = Path.Combine(data, "f11.jsonl");
        File.WriteAllLines(script, new[] { "{\"wait\": 30}", "{\"key\": \"f11\"}", "{\"wait\": 30}" });
        var shot = Path.Combine(data, "full.png");

        var (code, stderr) = RunOnLargeScreen(TimeSpan.FromSeconds(90), "--script", script, "--data-dir", data, "--capture", shot);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        using var kept = System.Text.Json.JsonDocument.Parse(prefs.RootElement.GetProperty("desktop_settings").GetString()!);
        var k = kept.RootElement;
        // A 600x800 window lies wholly on a 1920x1080 screen only when x is at most 1320 and y at
        // most 280; the stored -9000 is far outside both ranges.
        Assert.InRange(k.GetProperty("windowX").GetInt32(), 0, 1920 - 600);
        Assert.InRange(k.GetProperty("windowY").GetInt32(), 0, 1080 - 800);
        // The run ends in full screen, yet the stored size must still be the windowed 600x800,
        // while the screenshot has the full 1920x1080.
        Assert.Equal((600, 800), (k.GetProperty("windowWidth").GetInt32(), k.GetProperty("windowHeight").GetInt32()));
        Assert.True(k.GetProperty("fullScreen").GetBoolean());
        var image = ScreenshotImage.Load(shot);
        Assert.Equal((1920, 1080), (image.Width, image.Height));
    }

    /// <summary>On a private virtual display big enough for a landscape window when Xvfb is there; otherwise on the current display.</summary>
    private static (int, string) RunOnLargeScreen(TimeSpan timeout, params string[] args)
    {
        bool xvfb = OperatingSystem.IsLinux() && File.Exists("/usr/bin/xvfb-run");
        if (!xvfb) { var run = AppProcess.Run(timeout, null, args); return (run.ExitCode, run.Stderr); }
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // ArgumentList passes each item as one argument, which keeps the server options after -s
        // together despite their spaces; -a lets xvfb-run pick a free display number.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24 -nolisten tcp", "dotnet", Path.Combine(AppProcess.BaseDirectory, "Vantorra.dll") }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs; left unread, a full pipe would block the
        // game and the wait would end in the timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // xvfb-run has the display server and the game as children, so killing it alone could
            // leave them running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, stderr.Result);
    }
}
