using System.Text.Json;
using Vantorra.Tests.Reliability.Support;
using Xunit.Abstractions;


namespace Vantorra.Tests.Reliability;

/// <summary>
/// A device that fills up under the game: the data folder on a full disk, and a trace file on a device that refuses
/// every write. The game plays on, says once for each thing what it cannot keep, and leaves whole files behind.
/// </summary>
public class FullDeviceTests
{
    private readonly ITestOutputHelper _output;

    public FullDeviceTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(0)]
    [InlineData(2048)]
    [InlineData(6000)]
    public void On_a_full_disk_the_level_is_played_to_its_end_and_what_is_on_disk_stays_whole(int roomBytes)
    {
        using var disk = TinyFileSystem.Mount(128, out var whyNot);
        if (disk == null)
        {
            _output.WriteLine($"Not run: {whyNot}.");
            return;
        }
        using var folder = new TempDirectory();
        var data = Directory.CreateDirectory(Path.Combine(disk.Path, "data")).FullName;
        // Progress at the last level: the game goes on at the first one, which the script wins.
        int last = Directory.GetFiles(Path.Combine(AppProcess.BaseDirectory, "content", "levels"), "*.json").Length - 1;
        var before = System.Text.Encoding.UTF8.GetBytes($"{{\n  \"last_completed_level\": {last}\n}}");
        File.WriteAllBytes(Path.Combine(data, "prefs.json"), before);
        // Journals that end a few bytes short of a memory page: the disk takes the start of their next line, then no more.
        var analytics = Directory.CreateDirectory(Path.Combine(data, "analytics")).FullName;
        foreach (var service in new[] { "appmetrica", "facebook" })
            File.WriteAllText(Path.Combine(analytics, service + ".jsonl"), "{\"call\":\"earlier\",\"pad\":\"" + new string('x', 4096 - 10 - 31) + "\"}\n");
        disk.FillLeaving(roomBytes);
        var script = AppProcess.Script(folder.Path, AppProcess.WinFirstLevel.Append("{\"key\": \"space\"}").Append("{\"wait\": 30}").ToArray());

        var run = AppProcess.Run("--headless", "--script", script, "--data-dir", data);

        // Exit 0: the script saw the result screen, so no guard stood still and the level ended.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("   at ", run.Stderr); // messages, not stack traces
        var problems = run.UnexpectedProblems.ToList();
        Assert.Equal(problems.Count, problems.Distinct().Count());
        var prefs = File.ReadAllBytes(Path.Combine(data, "prefs.json"));
        if (roomBytes == 0) Assert.Equal(before, prefs);
        else JsonDocument.Parse(prefs).Dispose();
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));

        // Once there is room again, the next start appends to the journals: a line the full disk cut short would have
        // the next one glued to it.
        disk.Free();
        var next = AppProcess.Run("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(next.ExitCode == 0, next.ToString());
        foreach (var journal in Directory.GetFiles(Path.Combine(data, "analytics"), "*.jsonl"))
            Assert.All(File.ReadLines(journal), line => JsonDocument.Parse(line).Dispose());
    }

    [Fact]
    public void A_trace_device_that_fails_in_the_run_stops_the_trace_with_one_warning_and_the_exit_code_says_so()
    {
        if (!File.Exists("/dev/full"))
        {
            _output.WriteLine("Not run: there is no /dev/full on this system.");
            return;
        }
        using var folder = new TempDirectory();
        var script = AppProcess.Script(folder.Path, AppProcess.WinFirstLevel);

        var run = AppProcess.Run("--headless", "--script", script, "--trace", "/dev/full", "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 74, run.ToString());
        Assert.Contains("Vantorra: the trace '/dev/full' is incomplete:", run.Stderr);
        var warning = Assert.Single(run.UnexpectedProblems);
        Assert.Contains("The trace '/dev/full' stopped at frame", warning);
        Assert.DoesNotContain("crash", run.Stderr, StringComparison.OrdinalIgnoreCase);
        // The game played on: the win was stored.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.File("data"), "prefs.json")));
        Assert.True(prefs.RootElement.TryGetProperty("last_completed_level", out _));
    }
}
