/*
 * Points the game at names that are not regular files and checks that it refuses them without
 * reading. A helper builds the folder, pipe or link in a temporary folder, and the tests then
 * start the real game and compare exit code and message. A level of the wrong kind ends the run
 * with 65 and an empty name with 2, but a bad entry among the crash reports is only reported and
 * renamed, and the game plays on.
 */
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Reliability;

/// <summary>
/// Names that lead to something other than a level or a report: an empty name, a folder, a pipe that nothing writes to,
/// a device that never ends (directly or through a link). Each is refused by name at once; none is read without end.
/// </summary>
public class NonFileInputTests
{
    /// <summary>
    /// Returns the path to hand to the game. Whatever is built is called level.json, which is why
    /// those messages start with that name; a kind not listed here, such as /dev/zero, is used as
    /// the path itself.
    /// </summary>
    private static string Make(TempDirectory folder, string kind)
    {
        var path = folder.File("level.json");
        switch (kind)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a pipe": Mkfifo(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default: return kind;
        }
        return path;
    }

    /// <summary>
    /// Uses the system's mkfifo command and checks its exit code, since a pipe that was not made
    /// would turn the case into one of a missing file. Opening such a pipe for reading normally
    /// blocks until a writer comes, and none does here.
    /// </summary>
    private static void Mkfifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// The link is reported as level.json, the name given, and not as the device it leads to.
    /// </summary>
    public static TheoryData<string, string, string> NotLevels => new()
    {
        { "--play", "a folder", "level.json: file: is a folder, not a file" },
        { "--edit", "a folder", "level.json: file: is a folder, not a file" },
        { "--solve", "a folder", "level.json: file: is a folder, not a file" },
        { "--play", "a pipe", "level.json: file: is not a regular file (a pipe, a device or a socket), so it is not read" },
        { "--edit", "a pipe", "level.json: file: is not a regular file" },
        { "--solve", "a pipe", "level.json: file: is not a regular file" },
        { "--play", "/dev/zero", "zero: file: is not a regular file" },
        { "--edit", "/dev/zero", "zero: file: is not a regular file" },
        { "--solve", "a link to /dev/zero", "level.json: file: is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(NotLevels))]
    public void What_is_not_a_level_file_is_refused_by_name_and_nothing_is_written(string option, string kind, string expected)
    {
        using var folder = new TempDirectory();
        var level = Make(folder, kind);
        var data = folder.File("data");
        var args = option == "--solve" ? new[] { option, level } : new[] { "--headless", "--frames", "5", option, level, "--data-dir", data };

        var run = AppProcess.Run(args);

        // 65 and not 2: the command line is in order, but what it names can't be used.
        Assert.True(run.ExitCode == 65, $"{option} {kind}: {run}");
        Assert.Contains(expected, run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
        // A refusal is an expected outcome and must not be recorded as a crash.
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));
    }

    [Fact]
    public void A_pipe_and_a_link_to_a_device_among_the_crash_reports_are_named_once_and_set_aside()
    {
        using var folder = new TempDirectory();
        var crashes = Directory.CreateDirectory(folder.File("data/crashes")).FullName;
        Mkfifo(Path.Combine(crashes, "crash-a.json"));
        File.CreateSymbolicLink(Path.Combine(crashes, "crash-b.json"), "/dev/zero");

        var run = AppProcess.Run("--headless", "--frames", "30", "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var problems = run.UnexpectedProblems.ToList();
        Assert.Equal(2, problems.Count);
        Assert.All(problems, p => Assert.Contains("could not be read (it is not a regular file", p));
        // Comparing the full listing also shows that the old names are gone, so a next start would
        // not meet them as crash-a.json and crash-b.json again. Sorting is needed because a folder
        // listing has no guaranteed order.
        Assert.Equal(new[] { "crash-a.json.unreadable", "crash-b.json.unreadable" }, Directory.GetFileSystemEntries(crashes).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// A single space counts as empty too. In the '--out' row level.json is never created, yet the
    /// message is about the output name, so names are checked before the level is opened.
    /// </summary>
    public static TheoryData<string[], string> EmptyNames => new()
    {
        { new[] { "--headless", "--play", "" }, "option '--play' needs a file or folder name, not ''" },
        { new[] { "--headless", "--edit", "" }, "option '--edit' needs a file or folder name, not ''" },
        { new[] { "--solve", "level.json", "--out", "" }, "option '--out' needs a file or folder name, not ''" },
        { new[] { "--solve", " " }, "option '--solve' needs a file or folder name, not ' '" },
    };

    [Theory]
    [MemberData(nameof(EmptyNames))]
    public void An_empty_file_name_is_refused_before_anything_starts(string[] args, string expected)
    {
        using var folder = new TempDirectory();
        var data = folder.File("data");

        var run = AppProcess.Run(args.Append("--data-dir").Append(data).ToArray());

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"Vantorra: {expected}.", run.Stderr);
        Assert.False(Directory.Exists(data));
    }
}
