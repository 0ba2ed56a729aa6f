/*
 * Tests SafeFileWriter, FileNature and the comment search of LevelFile on a real Linux file
 * system, with its permissions, links and pipes. Old plants a file holding "old" with a chosen
 * mode, and Run calls the system tools that make hard links and pipes. After a save the tests read
 * the content back, and several also list the folder to see that nothing was added or lost.
 */
using Nimbus;
using System.Diagnostics;
using System.Text;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Tests.Levels;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class LevelFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("level-file-").FullName;

    public void Dispose()
    {
        foreach (var file in Directory.GetFiles(_folder)) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The mode is set after writing, so the umask of the process running the tests has no say in
    /// it.
    /// </summary>
    private string Old(string name, UnixFileMode mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, "old");
        File.SetUnixFileMode(path, mode);
        return path;
    }

    [Fact]
    public void A_save_replaces_the_old_file_keeps_its_permissions_and_leaves_no_temporary_file_behind()
    {
        var plain = Old("a.json");
        // A second, narrower mode shows that each file keeps its own permissions and not one
        // common set.
        var secret = Old("b.json", UnixFileMode.UserRead | UnixFileMode.UserWrite);
        SafeFileWriter.Write(plain, "{ \"new\": true }\n");
        SafeFileWriter.Write(secret, "new");
        Assert.Equal("{ \"new\": true }\n", File.ReadAllText(plain));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(secret));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(plain));
        // GetFiles also returns names that begin with a dot, so a temporary file left behind would
        // appear here.
        Assert.Equal(new[] { plain, secret }, Directory.GetFiles(_folder).Order());
    }

    [Fact]
    public void A_save_through_a_link_changes_what_the_link_points_at_and_the_link_stays()
    {
        var target = Old("target.json");
        var link = Path.Combine(_folder, "link.json");
        // The link is relative, and its text must still read "target.json" after the save.
        File.CreateSymbolicLink(link, "target.json");
        var hard = Path.Combine(_folder, "hard.json");
        // From here on the target has two names, so putting a new file in place of either would
        // part them.
        Run("ln", target, hard);

        SafeFileWriter.Write(link, "through the link");
        Assert.Equal("target.json", new FileInfo(link).LinkTarget);
        Assert.Equal("through the link", File.ReadAllText(target));

        // A hard link is another name of the same file: both names see the save, the longer and the shorter one.
        SafeFileWriter.Write(hard, "through the other name, longer than before");
        Assert.Equal("through the other name, longer than before", File.ReadAllText(target));
        // A shorter text over a longer one: the old tail must be cut off.
        SafeFileWriter.Write(target, "short");
        Assert.Equal("short", File.ReadAllText(hard));
        // Still two names for one file, so none of the three saves replaced it. The symbolic link
        // does not count.
        Assert.Equal(2u, FileNature.Of(target).Links);
        Assert.Equal(new[] { hard, link, target }, Directory.GetFiles(_folder).Order());
    }

    [Fact]
    public async Task A_pipe_is_written_into_and_stays_a_pipe()
    {
        var pipe = Path.Combine(_folder, "pipe");
        Run("mkfifo", pipe);
        // The reader runs on another thread because opening a pipe for writing waits until someone
        // opens it for reading.
        var read = Task.Run(() => File.ReadAllText(pipe));
        SafeFileWriter.Write(pipe, "into the pipe");
        // The limit turns a read that never ends into a failed test.
        Assert.Equal("into the pipe", await read.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(FileNature.Of(pipe).IsStream);
        // A device is written into in the same way as a pipe, so it counts as a stream too.
        Assert.True(FileNature.Of("/dev/null").IsStream);
    }

    [Theory]
    [InlineData("read-only", "the file is read-only")]
    [InlineData("missing folder", "does not exist")]
    [InlineData("folder", "it is a folder")]
    public void A_save_that_cannot_be_made_names_the_file_and_leaves_what_was_there(string what, string reason)
    {
        var path = what switch
        {
            "read-only" => Old("locked.json", UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead),
            "missing folder" => Path.Combine(_folder, "missing", "a.json"),
            _ => Directory.CreateDirectory(Path.Combine(_folder, "dir.json")).FullName,
        };
        // Taken once the case is set up, so the comparison below shows only what the failed save
        // did.
        var before = Directory.GetFileSystemEntries(_folder);
        // ThrowsAny also accepts types derived from IOException, such as
        // DirectoryNotFoundException.
        var e = Assert.ThrowsAny<IOException>(() => SafeFileWriter.Write(path, "{}"));
        Assert.StartsWith($"'{path}' cannot be written: ", e.Message);
        Assert.Contains(reason, e.Message);
        // The message must speak of the file the user asked for, not of a temporary one.
        Assert.DoesNotContain(".tmp", e.Message);
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder));
        if (what == "read-only") Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void The_leftovers_of_a_killed_save_are_removed_and_nothing_else()
    {
        var level = Old("a.json");
        File.WriteAllText(Path.Combine(_folder, ".a.json.999999999-4f.tmp"), "half");
        File.WriteAllText(Path.Combine(_folder, ".b.json.999999999-4f.tmp"), "another level's");
        // The result is the number of files removed: one for a.json, with the leftover of b.json
        // not counted.
        Assert.Equal(1, SafeFileWriter.RemoveLeftovers(level));
        Assert.Equal(new[] { ".b.json.999999999-4f.tmp", "a.json" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Two slashes inside a text are no comment, and trailing commas do not upset the search. Where
    /// the JSON breaks before the comment, the answer is false and not an exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": 1 // note\n}", true)]
    [InlineData("/* head */ { \"a\": 1 }", true)]
    [InlineData("{ \"a\": \"http://example // not a comment\" }", false)]
    [InlineData("{ \"a\": [1, 2,], }", false)]
    [InlineData("{ broken // after the break", false)]
    public void Comments_are_found_outside_texts_only(string json, bool hasComments)
        => Assert.Equal(hasComments, LevelFile.HasComments(Encoding.UTF8.GetBytes(json)));

    /// <summary>
    /// Arguments are passed one by one, so paths need no quoting. A tool that fails stops the test
    /// here, before its result is relied on.
    /// </summary>
    private static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
