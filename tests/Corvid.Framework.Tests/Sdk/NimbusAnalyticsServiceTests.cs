/*
 * Checks the engine's analytics service through its static facade, which works on the binding of
 * the current engine. Collection starts switched off, so a test has to enable it before events are
 * accepted. Results are checked twice: by the code each call returns and by what the journal
 * holds.
 */
using Corvid.Framework.Tests.Analytic;
using Nimbus;
using Nimbus.Analytics;

namespace Corvid.Framework.Tests.Sdk;

public sealed class NimbusAnalyticsServiceTests
{
    /// <summary>
    /// Seven operations leave five lines: the event sent before enabling and the one answered with
    /// InvalidData are not recorded, while the three switches are. The decimal amount is written as
    /// the bare number 0.99 and the currency as a quoted string.
    /// </summary>
    [Fact]
    public void Events_are_dropped_until_collection_is_switched_on()
    {
        using var t = new TempHost();
        Assert.Equal(AnalyticsResult.AnalyticsDisabled, AnalyticsService.CustomEvent("early"));

        AnalyticsService.Enabled = true;
        AnalyticsService.DeviceStatsEnabled = true;
        AnalyticsService.PerformanceReportingEnabled = true;
        Assert.Equal(AnalyticsResult.Ok, AnalyticsService.CustomEvent("level_start", new Dictionary<string, object> { ["level"] = 2 }));
        Assert.Equal(AnalyticsResult.Ok, AnalyticsService.Transaction("gem_pack", 0.99m, "USD"));
        Assert.Equal(AnalyticsResult.InvalidData, AnalyticsService.CustomEvent(""));

        var lines = Journal.Read(t.DataDirectory, RecordingAnalyticsService.SERVICE);
        Assert.Equal(
            ["setEnabled", "setDeviceStatsEnabled", "setPerformanceReportingEnabled", "customEvent level_start", "transaction gem_pack"],
            lines.Select(Journal.Describe));
        Assert.Equal("2", Journal.RawParams(lines[3])["level"]);
        Assert.Equal(new Dictionary<string, string> { ["amount"] = "0.99", ["currency"] = "\"USD\"" }, Journal.RawParams(lines[4]));
    }

    /// <summary>
    /// The binding is replaced before the first use of the facade. Events still return Ok, so
    /// callers can't tell from the result that nothing was written.
    /// </summary>
    [Fact]
    public void The_silent_binding_keeps_its_switches_and_writes_nothing()
    {
        using var t = new TempHost();
        t.Engine.SetService<AnalyticsServiceBinding>(new SilentAnalyticsService());

        AnalyticsService.Enabled = true;
        Assert.True(AnalyticsService.Enabled);
        Assert.Equal(AnalyticsResult.Ok, AnalyticsService.CustomEvent("x"));
        Assert.False(Directory.Exists(Path.Combine(t.DataDirectory, "analytics")));
    }

    /// <summary>
    /// The first host is disposed before the second starts. The switch belongs to the engine's
    /// binding, so enabling it in one engine must not carry over to the next.
    /// </summary>
    [Fact]
    public void Each_engine_starts_with_collection_off()
    {
        using (new TempHost()) AnalyticsService.Enabled = true;
        using (new TempHost()) Assert.False(AnalyticsService.Enabled);
    }
}
