/*
 * Seeds a data folder with a window place far outside any screen, runs the game on it as a
 * separate process, then reads the same prefs.json back to see where the window ended up.
 */
using System.Text.Json;
using Vantorra.Tests.Reliability.Support;
using Xunit.Abstractions;

namespace Vantorra.Tests.Reliability;

/// <summary>A stored window place at the edge of the number range: it is on no screen, so the window opens on one.</summary>
[Collection(WindowCollection.Name)]
public class WindowPlacementTests
{
    private readonly ITestOutputHelper _output;

    public WindowPlacementTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Each corner lies within 48 of an int limit: 2147483600 plus the width of 400 is 2147484000,
    /// past 2147483647.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 0)]
    [InlineData(0, 2147483600)]
    [InlineData(-2147483600, 0)]
    public void A_stored_corner_near_the_largest_number_is_on_no_screen_and_the_window_opens_on_one(int x, int y)
    {
        // Without a display the test returns early and counts as passed; only the output line
        // tells that nothing ran.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _output.WriteLine("Not run: there is no display to open the window on (run ./test.sh, which uses Xvfb).");
            return;
        }
        using var folder = new TempDirectory();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $"{{\"desktop_settings\": \"{{\\\"windowX\\\":{x},\\\"windowY\\\":{y},\\\"windowWidth\\\":400,\\\"windowHeight\\\":500}}\"}}");

        var run = AppProcess.Run(AppProcess.BaseDirectory, null, TimeSpan.FromMinutes(3), "--frames", "30", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The settings are a JSON string inside the JSON, hence the second parse.
        using var kept = JsonDocument.Parse(prefs.RootElement.GetProperty("desktop_settings").GetString()!);
        // Each case stores one coordinate outside this range, so an unchanged prefs.json fails
        // here or on the next check.
        Assert.InRange(kept.RootElement.GetProperty("windowX").GetInt32(), 0, 100_000);
        Assert.InRange(kept.RootElement.GetProperty("windowY").GetInt32(), 0, 100_000);
    }
}
