/*
 * Checks how --solve --out treats a path that is not a plain new file. One test puts a symbolic
 * link there and expects the target to be rewritten while the link and the target's mode stay as
 * they were. The other puts a named pipe there, with a reader running beside the solver.
 */
using System.Diagnostics;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Authoring;

/// <summary>--solve --out saves over what the path is: a link's target, a private file kept private, a pipe written into.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class SolveOutTests
{
    private static readonly string Level = Path.Combine(AppContext.BaseDirectory, "SolverFixtures", "detour.json");

    [Fact]
    public void The_script_goes_through_a_link_to_its_target_which_stays_private()
    {
        using var folder = new TempDirectory();
        var target = folder.Write("scripts/target.jsonl", "old");
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var link = folder.File("link.jsonl");
        File.CreateSymbolicLink(link, target);

        var run = AppProcess.Run(TimeSpan.FromSeconds(120), null, "--solve", Level, "--out", link, "--data-dir", folder.File("data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        // A save that replaced the link with a regular file would leave LinkTarget null.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Contains("{\"press\"", File.ReadAllText(target));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(target));
    }

    [Fact]
    public async Task The_script_is_written_into_a_pipe_which_stays_a_pipe()
    {
        using var folder = new TempDirectory();
        var pipe = folder.File("pipe");
        using (var mkfifo = Process.Start("mkfifo", new[] { pipe })!) mkfifo.WaitForExit();
        // Opening a pipe blocks until its other end is opened too, so the reader has to be waiting
        // before the solver runs in the foreground.
        var read = Task.Run(() => File.ReadAllText(pipe));

        var run = AppProcess.Run(TimeSpan.FromSeconds(120), null, "--solve", Level, "--out", pipe, "--data-dir", folder.File("data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        // The read ends when the writer closes the pipe. If the script went elsewhere the reader
        // would wait for ever, hence the limit.
        Assert.Contains("{\"press\"", await read.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(Nimbus.FileNature.Of(pipe).IsStream);
    }
}
