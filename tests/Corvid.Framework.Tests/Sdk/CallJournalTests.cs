/*
 * Checks the journal that the recording bindings write to: the JSON form of parameter values, the
 * order and persistence of lines, the notification of listeners and the behaviour when the folder
 * can't be created. Each test records through CallJournal.Current, which needs a live TempHost,
 * and mostly reads the lines back from that host's data directory.
 */
using Corvid.Framework.Tests.Analytic;
using Nimbus;
using Nimbus.Analytics;

namespace Corvid.Framework.Tests.Sdk;

public sealed class CallJournalTests
{
    private enum Mood { Calm }

    /// <summary>
    /// Pairs a value with its exact JSON text. Whole floats and decimals keep a fraction (3f gives
    /// 3.0, 4m gives 4.0) so that they stay distinct from the integer 3. 0.1f must not show the
    /// digits of its widening to double, and NaN, which JSON has no number for, becomes a string.
    /// </summary>
    public static TheoryData<object, string> Values => new()
    {
        { 3, "3" },
        { 5_000_000_000L, "5000000000" },
        { 3f, "3.0" },
        { 12.5f, "12.5" },
        { 0.1f, "0.1" },
        { 2.25, "2.25" },
        { 1e21, "1E+21" },
        { 0.99m, "0.99" },
        { 4m, "4.0" },
        { float.NaN, "\"NaN\"" },
        { true, "true" },
        { "win", "\"win\"" },
        { "a \"quoted\"\nline", "\"a \\\"quoted\\\"\\nline\"" },
        { Mood.Calm, "\"Calm\"" },
        { null, "null" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_parameter_keeps_its_kind_in_the_line(object value, string raw)
    {
        using var t = new TempHost();
        CallJournal.Current.Record("svc", "reportEvent", "e", new Dictionary<string, object> { ["v"] = value });

        var line = Assert.Single(Journal.Read(t.DataDirectory, "svc"));
        Assert.Equal(raw, Journal.RawParams(line)["v"]);
    }

    /// <summary>
    /// Two hosts run one after the other on the same folder, so the second must append to the first
    /// one's lines. The first call is made after two frames and carries frame 2; without parameters
    /// the "params" property is left out altogether.
    /// </summary>
    [Fact]
    public void Lines_keep_the_order_received_and_a_later_run_appends()
    {
        var dir = TempDirectory.NewPath("cvd-journal-");
        try
        {
            using (var first = new TempHost(dir))
            {
                first.Frames(2);
                CallJournal.Current.Record("svc", "a");
                CallJournal.Current.Record("svc", "b", "named", value: 1.5f);
                // readable while the game still runs: every line is flushed as it is written
                Assert.Equal(["a", "b named"], Journal.Calls(dir, "svc"));
            }
            using (var second = new TempHost(dir))
                CallJournal.Current.Record("svc", "c");

            var lines = Journal.Read(dir, "svc");
            Assert.Equal(["a", "b named", "c"], lines.Select(Journal.Describe));
            Assert.Equal(2, lines[0].GetProperty("frame").GetInt64());
            Assert.Equal("1.5", lines[1].GetProperty("value").GetRawText());
            Assert.False(lines[0].TryGetProperty("params", out _));
        }
        finally
        {
            TempDirectory.Delete(dir);
        }
    }

    [Fact]
    public void Listeners_get_a_copy_of_each_call()
    {
        using var t = new TempHost();
        var seen = new List<RecordedCall>();
        Action<RecordedCall> listener = seen.Add;
        // The event is static and outlives the host, so the handler is removed in the finally
        // block even when recording throws.
        CallJournal.CallRecorded += listener;
        try
        {
            var data = new Dictionary<string, object> { ["level"] = 3 };
            CallJournal.Current.Record("svc", "customEvent", "level_start", data);
            // Changed after the call on purpose: the listener's record must still hold 3, which it
            // would not if it shared this dictionary.
            data["level"] = 4;
        }
        finally
        {
            CallJournal.CallRecorded -= listener;
        }

        var call = Assert.Single(seen);
        Assert.Equal(("svc", "customEvent", "level_start"), (call.Service, call.Call, call.Name));
        Assert.Equal(3, call.Parameters["level"]);
    }

    [Fact]
    public void An_unwritable_folder_warns_once_and_the_caller_goes_on()
    {
        using var t = new TempHost();
        Directory.CreateDirectory(t.DataDirectory);
        // A file that occupies the folder's name makes creating the folder fail. Both records must
        // return without throwing, and the second adds no further warning.
        File.WriteAllText(Path.Combine(t.DataDirectory, "analytics"), "a file where the folder should be");
        int warnings = t.Engine.Log.WarningCount;

        CallJournal.Current.Record("svc", "a");
        CallJournal.Current.Record("svc", "b");

        Assert.Equal(warnings + 1, t.Engine.Log.WarningCount);
    }
}
