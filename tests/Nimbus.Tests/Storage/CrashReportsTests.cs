/*
 * Checks that crash reports outlive the engine that stored them and that bad files or folders do
 * no harm. Tests start a HeadlessHost on a fresh TempDirectory and reach the reports through the
 * static CrashReports.Current, so a host has to be running before that property is used. A second
 * host on the same directory stands for the next start of the game.
 */
namespace Nimbus.Tests.Storage;

public sealed class CrashReportsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private HeadlessHost NewHost(string data = null) => new(new EngineOptions { DataDirectory = data ?? _dir.Path, ContentDirectory = _dir.Path });

    /// <summary>
    /// Throwing fills in StackTrace, which stays null on an exception that was only constructed;
    /// the frame of this method is what the first test looks for.
    /// </summary>
    private static Exception Thrown(Exception e)
    {
        try { throw e; }
        catch (Exception caught) { return caught; }
    }

    [Fact]
    public void Stored_reports_are_read_at_the_next_start_oldest_first_and_removed_one_by_one()
    {
        using (NewHost())
        {
            CrashReports.Current.Store(Thrown(new InvalidOperationException("first")));
            // Message holds only the outer "second", so the inner exception has to be found in the
            // stored stack trace text.
            CrashReports.Current.Store(Thrown(new ArgumentException("second", new IOException("disk gone"))));
        }

        using var host = NewHost();
        var reports = CrashReports.Current.GetStored();

        Assert.Equal(new[] { "first", "second" }, reports.Select(r => r.Message));
        Assert.Equal("System.InvalidOperationException", reports[0].Type);
        Assert.Contains(nameof(Thrown), reports[0].StackTrace);
        Assert.Contains("System.IO.IOException: disk gone", reports[1].StackTrace);
        // Two reports stored back to back may carry the same clock reading, hence no strict
        // comparison.
        Assert.True(reports[0].TimeUtc <= reports[1].TimeUtc);
        Assert.Equal(DateTimeKind.Utc, reports[0].TimeUtc.Kind);

        Assert.True(CrashReports.Current.Remove(reports[0]));
        Assert.False(CrashReports.Current.Remove(reports[0]));
        Assert.Equal("second", Assert.Single(CrashReports.Current.GetStored()).Message);
    }

    [Fact]
    public void Unreadable_files_are_skipped_with_one_warning_each_and_half_written_ones_are_ignored()
    {
        using var host = NewHost();
        var reports = CrashReports.Current;
        reports.Store(new Exception("kept"));
        _dir.Write("crashes/crash-garbage.json", "{\"time\":");
        _dir.Write("crashes/crash-wrongtime.json", "{\"time\":null,\"type\":\"X\"}");
        _dir.Write("crashes/crash-half.json.tmp", "{\"ti");
        // Attached after Store, so only messages from the reads below are counted.
        using var log = new LogRecorder(host.Engine.Log);

        Assert.Equal("kept", Assert.Single(reports.GetStored()).Message);
        // A second read must not warn again: the count below stays at 2, not 4.
        Assert.Single(reports.GetStored());
        Assert.Equal(2, log.Of(LogType.Warning).Count);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_logged_and_does_not_throw()
    {
        var blocker = _dir.Write("blocker", "a file, not a folder");
        using var host = NewHost(Path.Combine(blocker, "data"));
        using var log = new LogRecorder(host.Engine.Log);

        Assert.Null(CrashReports.Current.Store(new Exception("lost")));
        Assert.Single(log.Of(LogType.Error));
        Assert.Empty(CrashReports.Current.GetStored());
    }
}
