/*
 * Runs the game in a real window with a script that presses space twice, then inspects the
 * Recordings folder under the data folder. One test checks that both pictures survive under names
 * of their own, the other that a full disk leaves no partial file and a single message. Both
 * return early, and so count as passed, when there is no display, and the second also when the
 * small file system can't be mounted; the reason goes to the test output.
 */
using Vantorra.Tests.Reliability.Support;
using Xunit.Abstractions;


namespace Vantorra.Tests.Reliability;

/// <summary>Screenshots in the window: each picture keeps a file of its own, and one that cannot be written leaves nothing behind.</summary>
[Collection(WindowCollection.Name)]
public class ScreenshotTests
{
    /// <summary>
    /// The presses are only a wait of 3 apart, so both pictures normally fall in the same second
    /// and would claim the same file name.
    /// </summary>
    private static readonly string[] TwoPresses = { "{\"wait\": 30}", "{\"key\": \"space\"}", "{\"wait\": 3}", "{\"key\": \"space\"}", "{\"wait\": 10}" };

    private readonly ITestOutputHelper _output;

    public ScreenshotTests(ITestOutputHelper output) => _output = output;

    private bool NoDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        _output.WriteLine("Not run: there is no display to open the window on (run ./test.sh, which uses Xvfb).");
        return true;
    }

    [Fact]
    public void Two_pictures_in_the_same_second_keep_two_files()
    {
        if (NoDisplay()) return;
        using var folder = new TempDirectory();
        var data = folder.File("data");

        var run = AppProcess.Run(AppProcess.BaseDirectory, null, TimeSpan.FromSeconds(120), "--script", AppProcess.Script(folder.Path, TwoPresses), "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        // GetFiles is taken without a filter, so a leftover partial file would also break the
        // count of two.
        var pictures = Directory.GetFiles(Path.Combine(data, "Recordings")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(2, pictures.Count);
        // The "-2" ending is optional because the clock may pass into the next second between the
        // presses, and then both names are plain.
        Assert.All(pictures, p => Assert.Matches(@"^ss__\d\d-\d\d-\d{4}_\d{1,2}-\d\d-\d\d(-2)?\.jpeg$", p));
    }

    [Fact]
    public void A_picture_the_disk_has_no_room_for_leaves_no_part_file_and_is_said_once()
    {
        if (NoDisplay()) return;
        using var disk = TinyFileSystem.Mount(256, out var whyNot);
        if (disk == null)
        {
            _output.WriteLine($"Not run: {whyNot}.");
            return;
        }
        using var folder = new TempDirectory();
        var data = Directory.CreateDirectory(Path.Combine(disk.Path, "data")).FullName;
        // Created before the disk is filled, so that the pictures fail for want of room and not
        // for want of a folder.
        Directory.CreateDirectory(Path.Combine(data, "Recordings"));
        disk.FillLeaving(16 * 1024); // room for the small files, not for a picture twice the window's size

        var run = AppProcess.Run(AppProcess.BaseDirectory, null, TimeSpan.FromSeconds(120), "--script", AppProcess.Script(folder.Path, TwoPresses), "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "Recordings"), "*.part"));
        // Both presses fail to write, but only one line may say so.
        Assert.Single(run.UnexpectedProblems, p => p.Contains("not written"));
    }
}
