/*
 * Checks how sessions, play time and retention days follow from the clock and the stored record,
 * and which calls reach the vendors as a result. Tests move Now, in milliseconds, then run frames,
 * pause or launch again on the same install, and compare the calls that came out. Take returns the
 * calls made since the previous Take, so a bare Take() discards the launch events a test does not
 * care about. Durations are stored in milliseconds but sent to vendors in whole seconds.
 */
namespace Corvid.Framework.Tests.Analytic;

using System.Text.Json;
using Corvid.Framework.Analytic;
using Corvid.Framework.Core;
using Nimbus;

public sealed class SessionTrackingTests : AnalyticTest
{
    /// <summary>
    /// The text comes from SpyCall.ToString, which joins the keys in insertion order, so comparing
    /// against it checks the order of the properties as well as their names.
    /// </summary>
    private const string DefaultProperties = "properties cvd.deviceID,cvd.installVersion,cvd.daySinceInstall,cvd.sessionCount,cvd.totalSessionDuration";
    private const string BigQueryProperties = "properties cvd.deviceID,cvd.daySinceInstall,cvd.sessionCount,cvd.totalSessionDuration";
    private const long HOUR = 3_600_000L;

    [Fact]
    public void The_first_run_sends_its_events_in_order_one_frame_after_init()
    {
        StartProcess(Config());
        CVD.Analytic.Init();
        // Init alone sends nothing; the first session starts in the next frame, which leaves the
        // caller time to finish its own setup.
        Assert.Empty(Take());

        Host.RunFrames(1);

        Assert.Equal(
            ["event cvd.session.firstPlay", "event cvd.session.startApp", DefaultProperties, "event cvd.session.count.1", "event cvd.retention.day.0"],
            Calls.Where(c => c.Vendor == Vendor.AppMetrica).Select(c => c.ToString()));
        var properties = Last(Vendor.AppMetrica, "properties").Data;
        Assert.Equal(SystemInfo.DeviceUniqueIdentifier, properties["cvd.deviceID"]);
        Assert.Equal("1.0.0.0.0", properties["cvd.installVersion"]);
        Assert.Equal((0, 1, 0L), ((int)properties["cvd.daySinceInstall"], (int)properties["cvd.sessionCount"], (long)properties["cvd.totalSessionDuration"]));
        Assert.Equal(
            new Dictionary<string, object>
            {
                ["daySinceInstall"] = 0, ["sessionCount"] = 1, ["totalSessionDuration"] = 0L, ["currentSessionDuration"] = 0L, ["currentVersion"] = "1.0.0.0.0",
            },
            Last(Vendor.AppMetrica, "event").Data);
        // The first event goes out before the session is counted, so it carries 0, while the last
        // event of the same frame carries 1.
        Assert.Equal(0, Calls.First(c => c.Vendor == Vendor.AppMetrica && c.Kind == "event").Data["sessionCount"]);
    }

    [Fact]
    public void Every_active_vendor_gets_the_same_sequence()
    {
        Launch(Config());
        List<string> Of(Vendor v) => Calls.Where(c => c.Vendor == v && c.Kind != "init").Select(c => c.ToString()).ToList();

        // One vendor's calls serve as the reference and the count of five guards against comparing
        // empty lists. The init calls are left out of the comparison.
        var expected = Of(Vendor.AppMetrica);
        Assert.Equal(5, expected.Count);
        foreach (var vendor in new[] { Vendor.Appsflyer, Vendor.Dive, Vendor.Facebook, Vendor.Firebase, Vendor.GameAnalytic, Vendor.Nimbus })
            Assert.Equal(expected, Of(vendor));
    }

    [Fact]
    public void A_second_start_on_the_same_day_counts_a_session_without_retention()
    {
        Launch(Config());
        Take();
        Now += 2 * HOUR;
        Launch(Config());

        // The leading firstDuration belongs to the earlier process, which ends its session when
        // the second launch replaces it. Day 0 was already reported, so no retention event
        // follows.
        Assert.Equal(["event cvd.session.firstDuration", "event cvd.session.startApp", DefaultProperties, "event cvd.session.count.2"], Take());
    }

    [Theory]
    // Days count from the install moment: 5 hours after a 22:13 UTC install is another calendar day but still day 0.
    [InlineData(5 * HOUR, null)]
    [InlineData(DAY - 1, null)]
    [InlineData(DAY, "event cvd.retention.day.1")]
    [InlineData(2 * DAY + HOUR, null)]
    [InlineData(3 * DAY + HOUR, "event cvd.retention.day.3")]
    [InlineData(7 * DAY, "event cvd.retention.day.7")]
    [InlineData(90 * DAY, "event cvd.retention.day.90")]
    [InlineData(91 * DAY, null)]
    public void Retention_days_follow_the_days_since_install(long later, string expected)
    {
        // The first launch fixes the install moment and uses up day 0, which is why a later start
        // on day 0 expects nothing.
        Launch(Config());
        Take();
        Now += later;
        Launch(Config());

        // Only certain days are reported: 2 * DAY + HOUR is day 2 and 91 * DAY is day 91, and
        // neither yields an event.
        var retention = Take().Where(c => c.StartsWith("event cvd.retention.", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected == null ? [] : [expected], retention);
    }

    [Fact]
    public void A_retention_day_is_sent_once_however_many_sessions_it_has()
    {
        Launch(Config());
        Take();
        Now += 3 * DAY;
        Launch(Config());
        // Two hours on, a new process starts a new session that is still on day 3, so the
        // retention event must not repeat.
        Now += 2 * HOUR;
        Launch(Config());

        Assert.Single(Take(), c => c.StartsWith("event cvd.retention.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_resume_within_thirty_minutes_continues_the_session_and_from_thirty_minutes_starts_a_new_one()
    {
        Launch(Config());
        Pause(true);
        Take();

        // One millisecond short of 30 minutes: the return is silent and the old session goes on.
        Now += 1_799_999;
        Pause(false);
        Assert.Empty(Take());

        // Pausing again restarts the measurement, so the next gap is exactly 1,800,000 ms and not
        // the sum of both. Returning from a pause opens a session without startApp, which belongs
        // to process starts.
        Pause(true);
        Take();
        Now += 1_800_000;
        Pause(false);
        Assert.Equal([DefaultProperties, "event cvd.session.count.2"], Take());
    }

    [Fact]
    public void Count_events_only_at_the_milestone_counts()
    {
        Launch(Config());
        // The launch is session 1 and the loop adds sessions 2 to 8. Sessions 6 and 8 send no
        // count event.
        for (int session = 2; session <= 8; session++)
        {
            Pause(true);
            Now += 1_800_000;
            Pause(false);
        }

        var counts = Take().Where(c => c.StartsWith("event cvd.session.count.", StringComparison.Ordinal));
        Assert.Equal(["event cvd.session.count.1", "event cvd.session.count.2", "event cvd.session.count.3", "event cvd.session.count.4",
            "event cvd.session.count.5", "event cvd.session.count.7"], counts);
    }

    [Fact]
    public void Play_time_is_counted_frame_by_frame_and_not_while_paused()
    {
        Launch(Config());
        Now += 1_000;
        Host.RunFrames(1);
        Now += 999;
        Host.RunFrames(1);
        Pause(true);

        var duration = Last(Vendor.AppMetrica, "event");
        Assert.Equal("cvd.session.firstDuration", duration.Name);
        Assert.Equal(1L, duration.Data["currentSessionDuration"]); // 1,999 ms
        Assert.Equal(1L, duration.Data["totalSessionDuration"]);

        Now += 20 * 60_000; // not counted
        Pause(false);
        Now -= 5_000; // the device clock set back: that step adds nothing, the next ones count from there
        Host.RunFrames(1);
        Now += 2_000;
        Host.RunFrames(1);
        Pause(true);
        // The 20 minutes are below the timeout, so the same session continues: 1,999 + 2,000 =
        // 3,999 ms, reported as 3 seconds.
        duration = Last(Vendor.AppMetrica, "event");
        Assert.Equal((3L, 3L), ((long)duration.Data["currentSessionDuration"], (long)duration.Data["totalSessionDuration"]));
    }

    [Fact]
    public void Sessions_of_the_first_play_process_report_first_durations_and_later_processes_plain_ones()
    {
        Launch(Config());
        Pause(true);
        Now += 1_800_000;
        Pause(false); // a new session, still in the process of the first play
        Pause(true);
        Assert.Equal(2, Take().Count(c => c == "event cvd.session.firstDuration"));

        Launch(Config()); // the earlier process quits while already paused: nothing more to report
        // The clock was not moved before this launch, yet the count goes to 3: a process start
        // opens a session however short the gap. The duration event is now the plain one because
        // the first play belonged to the earlier process.
        Pause(true);
        Assert.Equal(["event cvd.session.startApp", DefaultProperties, "event cvd.session.count.3", "event cvd.session.duration"], Take());
    }

    [Fact]
    public void The_big_query_format_sends_session_properties_and_no_default_events()
    {
        Launch(Config(AnalyticEventFormat.BigQuery));

        // In this format the event carries an empty payload; the figures travel as user properties
        // around it.
        Assert.Empty(Last(Vendor.AppMetrica, "event").Data);
        Assert.Equal([BigQueryProperties, "event cvd.session", "properties cvd.daySinceInstall,cvd.totalSessionDuration,cvd.sessionCount"], Take());

        Now += 10_000;
        Host.RunFrames(1);
        Pause(true);
        Now += DAY;
        Pause(false);
        // Ten seconds of play and then a day's pause give day 1 and session 2, with the total
        // still at 10 because the pause is not play time.
        Assert.Equal(new Dictionary<string, object> { ["cvd.daySinceInstall"] = 1, ["cvd.totalSessionDuration"] = 10L, ["cvd.sessionCount"] = 2 },
            Last(Vendor.AppMetrica, "properties").Data);
        // The pause itself left no call: this format sends no duration event.
        Assert.Equal([BigQueryProperties, "event cvd.session", "properties cvd.daySinceInstall,cvd.totalSessionDuration,cvd.sessionCount"], Take());
    }

    [Fact]
    public void With_automatic_events_off_nothing_is_sent_but_the_record_is_kept()
    {
        Launch(Config(automatic: false));
        Pause(true);
        Now += DAY;
        Launch(Config(automatic: false));
        CVD.Analytic.TrackEvent("level_start", null);

        // A null payload reaches the vendor as an empty one, and with automatic events off no
        // session data is added to it.
        Assert.Empty(Last(Vendor.AppMetrica, "event").Data);
        Assert.Equal(["event level_start"], Take());
        // Switching the events off stops the sending only. Both launches are still counted in the
        // record.
        Assert.Equal(2, StoredRecord().GetProperty("_sessionCount").GetInt32());
    }

    [Fact]
    public void A_new_build_version_on_an_existing_install_is_announced_once()
    {
        Launch(Config());
        Take();
        // The launch is spelled out here because the new build version has to be registered after
        // the process starts and before Init.
        StartProcess(Config());
        Resources.Register(AppConfig.CUSTOM, new AppConfig { version = { buildVersion = "1.1.0.0.0" } });
        CVD.Analytic.Init();
        Host.RunFrames(1);

        // The install version stays that of the first run; only the current version moves on.
        Assert.Equal("1.0.0.0.0", Last(Vendor.AppMetrica, "properties").Data["cvd.installVersion"]);
        Assert.Equal(["event cvd.session.firstDuration", "event cvd.session.updateVersion", "event cvd.session.startApp", DefaultProperties, "event cvd.session.count.2"],
            Take());
        Assert.Equal("1.1.0.0.0", StoredRecord().GetProperty("_currentversion").GetString());

        // The record now holds 1.1.0.0.0, so the same build compares equal and is not announced
        // again.
        StartProcess(Config());
        Resources.Register(AppConfig.CUSTOM, new AppConfig { version = { buildVersion = "1.1.0.0.0" } });
        CVD.Analytic.Init();
        Host.RunFrames(1);
        Assert.DoesNotContain("event cvd.session.updateVersion", Take());
    }

    [Fact]
    public void The_record_is_stored_as_its_fields_and_saved_at_session_starts_and_pauses_only()
    {
        Launch(Config());
        var saves = Host.Engine.Prefs.SaveCount;
        Now += 5_000;
        // Play time grows in memory during these frames without a save, which keeps the
        // preferences from being written every frame.
        Host.RunFrames(3);
        Assert.Equal(saves, Host.Engine.Prefs.SaveCount);

        Pause(true);
        var record = StoredRecord();
        // These names are the stored format. Renaming a field would cut a new build off from the
        // records existing installs already have.
        Assert.Equal(
            ["_installVersion", "_currentversion", "_installTimestamp", "_sessionCount", "_totalSessionDuration", "_currentSessionDuration", "_lastPlayTime"],
            record.EnumerateObject().Select(p => p.Name));
        // The total is in milliseconds here. _lastPlayTime still equals T0 although the clock is
        // five seconds further: neither the frames nor the pause move it.
        Assert.Equal((T0, 1, 5_000L, T0), (record.GetProperty("_installTimestamp").GetInt64(), record.GetProperty("_sessionCount").GetInt32(),
            record.GetProperty("_totalSessionDuration").GetInt64(), record.GetProperty("_lastPlayTime").GetInt64()));
    }

    [Fact]
    public void A_pause_before_the_first_session_has_started_sends_nothing()
    {
        StartProcess(Config());
        CVD.Analytic.Init();
        Host.Engine.Application.NotifyPause(true);
        Host.RunFrames(1); // the pause arrives at the start of the frame in which the first session starts
        // The full first-run sequence appears with no duration event before it, so the early pause
        // was not taken for the end of a session.
        Assert.Equal(["event cvd.session.firstPlay", "event cvd.session.startApp", DefaultProperties, "event cvd.session.count.1", "event cvd.retention.day.0"], Take());
    }

    [Fact]
    public void An_event_tracked_before_the_first_session_starts_carries_a_fresh_install_not_the_epoch()
    {
        StartProcess(Config());
        CVD.Analytic.Init();
        var payload = new EventPayload();
        payload.Add("level", 0);
        // No frame has run, so the session has not started. Were the install time still zero,
        // daySinceInstall would be the number of days since 1970.
        CVD.Analytic.TrackEvent("level_start", payload);
        var data = Last(Vendor.AppMetrica, "event").Data;
        Assert.Equal(0, data["daySinceInstall"]);
        Assert.Equal("1.0.0.0.0", data["currentVersion"]);
    }

    [Fact]
    public void The_frame_tick_allocates_nothing()
    {
        StartProcess(Config());
        // Session and progress are built by hand so that only UpdateSession is measured, without
        // the rest of a frame.
        var progress = new AnalyticProgress(Config(automatic: false));
        var session = new AnalyticSession();
        session.Init(progress, AnalyticUpdater.Instance, new AnalyticTracker(Config(automatic: false)));
        session.InitSession();
        int ticks = 0;
        // Every tick, the warm-up's included, moves the clock, so each adds its step to the record.
        void Tick()
        {
            Now += 16;
            session.UpdateSession();
            ticks++;
        }

        Assert.Equal(0, SteadyAllocation.Bytes(Tick, iterations: 1_000));
        // Ticks includes the warm-up calls, whose number the test does not know. Multiplying
        // before dividing matters, as 16 / 1000 is 0 in integer arithmetic; 1,000 ticks alone make
        // 16 seconds.
        Assert.Equal(ticks * 16L / 1000, progress.TotalSessionDuration);
    }

    private JsonElement StoredRecord()
    {
        // The element reads from the document's memory, so it is cloned before the document is
        // disposed.
        using var doc = JsonDocument.Parse(Prefs.GetString("_AnalyticProgress_"));
        return doc.RootElement.Clone();
    }
}
