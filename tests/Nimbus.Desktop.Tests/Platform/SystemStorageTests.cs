/*
 * Runs the current desktop platform's storage against real files, a named pipe and the process
 * environment. xUnit builds a new instance of the class for each test, so each has its own
 * temporary directory, disposed after it. The pipe and home tests return early, and so pass, on
 * systems without what they need. The home test changes variables of the whole process and has to
 * put them back.
 */
using System.Text;
using Nimbus.Desktop.Platform;
using Nimbus.Desktop.Platform.Systems;

namespace Nimbus.Desktop.Tests.Platform;

/// <summary>The running system's storage calls keep the promises the engine's files make on it.</summary>
public sealed class SystemStorageTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task Journal_lines_of_two_writers_on_one_file_stay_whole()
    {
        const int perWriter = 400;
        var path = _dir.File("shared.jsonl");
        // Lines longer than a stream buffer, so that a line written in pieces would show.
        var padding = new string('x', 6000);
        // Two separate OpenAppending calls on one path, so whole lines must come from how each
        // append reaches the file and not from callers sharing one writer.
        var writers = new[] { DesktopPlatform.Current.Storage.OpenAppending(path), DesktopPlatform.Current.Storage.OpenAppending(path) };
        await Task.WhenAll(writers.Select((writer, w) => Task.Run(() =>
        {
            for (int i = 0; i < perWriter; i++) writer.Append(Encoding.UTF8.GetBytes($"w{w}-{i} {padding}\n"));
        })));
        foreach (var writer in writers) writer.Dispose();

        var lines = File.ReadAllLines(path);
        Assert.Equal(2 * perWriter, lines.Length);
        Assert.All(lines, line => Assert.EndsWith(" " + padding, line));
        // The first word names writer and index, such as w1-37. With 800 lines and 800 distinct
        // names, no line was lost or written twice; the padding check above catches torn ones.
        Assert.Equal(2 * perWriter, lines.Select(line => line.Split(' ')[0]).Distinct().Count());
    }

    [Fact]
    public void A_pipe_is_refused_before_it_is_read_and_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // pipes live outside the file system elsewhere
        var pipe = _dir.File("a pipe");
        // Waiting for mkfifo to exit ensures the pipe exists before it is opened. Nothing ever
        // opens its writing end, so a plain blocking open for reading would hang here instead of
        // failing.
        System.Diagnostics.Process.Start("mkfifo", [pipe])!.WaitForExit();

        var refused = Assert.Throws<FileRefusedException>(() => DesktopPlatform.Current.Storage.OpenRegularFile(pipe, 100));
        Assert.Equal(FileRefusedException.Reason.NotRegularFile, refused.Why);
        Assert.Throws<FileNotFoundException>(() => DesktopPlatform.Current.Storage.OpenRegularFile(_dir.File("nothing here"), 100));
    }

    [Fact]
    public void A_relative_home_leads_to_the_home_the_user_database_gives_the_account()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A passwd line is split at its colons: field 0 is the account name and field 5 its home,
        // hence the length check.
        var entry = File.ReadLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f.Length > 5 && f[0] == Environment.UserName);
        if (entry == null || !Path.IsPathFullyQualified(entry[5])) return; // no user database to compare with
        var home = Environment.GetEnvironmentVariable("HOME");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", "relhome");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var location = DesktopPlatform.Current.Storage.DefaultDataFolder();
            Assert.Equal(Path.Combine(entry[5], ".local", "share", "vantorra"), location.Path);
            Assert.Contains("the account's home", location.Note);
        }
        finally
        {
            // A variable that was unset was read as null, and setting null removes it again.
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }
}
