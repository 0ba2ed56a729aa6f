using Nimbus.Analytics;

namespace Nimbus.Tests.Storage;

/// <summary>
/// Writers that meet on one file: two atomic writes of one file never take each other's temporary file, and a write
/// that fails leaves the file as it was. (Journal lines of two writers are the system's to keep whole: the desktop
/// host's tests check them.)
/// </summary>
public sealed class SharedFileWriteTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task Two_atomic_writes_of_one_file_at_once_each_leave_a_whole_file()
    {
        var target = _dir.File("prefs.json");
        var texts = new[] { new string('a', 50_000), new string('b', 50_000) };
        await Task.WhenAll(texts.Select(text => Task.Run(() =>
        {
            for (int i = 0; i < 50; i++) AtomicFile.WriteAllText(target, text);
        })));

        Assert.Contains(File.ReadAllText(target), texts);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_and_no_temporary_file()
    {
        // A folder where the file should go: the temporary file is written, the rename over the target fails.
        var target = Directory.CreateDirectory(_dir.File("prefs.json")).FullName;

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "{}"));
        Assert.True(Directory.Exists(target));
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_file_in_the_crash_folder_that_is_not_a_report_is_moved_aside_and_named_only_once()
    {
        _dir.Write("crashes/crash-notes.json", "not a report");
        for (int start = 0; start < 2; start++)
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = _dir.Path, ContentDirectory = _dir.Path });
            using var log = new LogRecorder(host.Engine.Log);
            Assert.Empty(CrashReports.Current.GetStored());
            Assert.Equal(start == 0 ? 1 : 0, log.Of(LogType.Warning).Count);
        }
        Assert.Equal("not a report", File.ReadAllText(_dir.File("crashes/crash-notes.json.unreadable")));
    }
}
