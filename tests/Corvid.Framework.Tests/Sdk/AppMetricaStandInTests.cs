/*
 * Checks the AppMetrica binding itself, without the integrator: which implementation is chosen and
 * what the recorder writes. The binding is obtained for the current engine, so a TempHost has to
 * exist first, and the results are read from the journal in that host's data directory.
 */
using Corvid.Framework.Tests.Analytic;
using Nimbus;
using Vendor.AppMetrica;

namespace Corvid.Framework.Tests.Sdk;

public sealed class AppMetricaStandInTests
{
    /// <summary>
    /// The journal holds one line per call in call order, so the indexes below pick the activation
    /// (0), the event with parameters (2) and the error (5). Parameters are compared as raw JSON:
    /// the key keeps its quotes, while 300, false and 2.5 stay bare. The event without parameters
    /// is still recorded.
    /// </summary>
    [Fact]
    public void The_recorder_writes_each_call_with_what_it_carried()
    {
        using var t = new TempHost();
        var sdk = AppMetricaBinding.ForCurrentEngine();

        sdk.Activate(new ActivationConfig("key-1") { SessionTimeout = 300, Logs = false, LocationTracking = true });
        sdk.ResumeSession();
        sdk.ReportEvent("level_start", new Dictionary<string, object> { ["level"] = 1, ["score"] = 2.5f });
        sdk.ReportEvent("bare", null);
        sdk.SendEventsBuffer();
        sdk.ReportError("Crash", "Time: t\nText: boom");
        sdk.PauseSession();

        var lines = Journal.Read(t.DataDirectory, AppMetricaRecorder.SERVICE);
        Assert.Equal(
            ["activate", "resumeSession", "reportEvent level_start", "reportEvent bare", "sendEventsBuffer", "reportError Crash", "pauseSession"],
            lines.Select(Journal.Describe));
        Assert.Equal(
            new Dictionary<string, string> { ["apiKey"] = "\"key-1\"", ["sessionTimeout"] = "300", ["logs"] = "false", ["locationTracking"] = "true" },
            Journal.RawParams(lines[0]));
        Assert.Equal(new Dictionary<string, string> { ["level"] = "1", ["score"] = "2.5" }, Journal.RawParams(lines[2]));
        Assert.Equal("Time: t\nText: boom", lines[5].GetProperty("params").GetProperty("text").GetString());
    }

    /// <summary>
    /// Desktop players record just as Android does; of the platforms listed, iOS alone gets the
    /// silent binding.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, typeof(AppMetricaRecorder))]
    [InlineData(RuntimePlatform.LinuxPlayer, typeof(AppMetricaRecorder))]
    [InlineData(RuntimePlatform.WindowsPlayer, typeof(AppMetricaRecorder))]
    [InlineData(RuntimePlatform.IPhonePlayer, typeof(SilentAppMetrica))]
    public void The_binding_follows_the_platform(RuntimePlatform platform, Type expected)
        => Assert.IsType(expected, AppMetricaBinding.ForPlatform(platform));

    /// <summary>
    /// The service is set before the binding is requested, since the lookup must find it there. Its
    /// reported event leaves the journal empty, which shows that the recorder was not used
    /// alongside it.
    /// </summary>
    [Fact]
    public void A_binding_placed_in_the_engine_wins_and_stays_silent()
    {
        using var t = new TempHost();
        t.Engine.SetService<IAppMetrica>(new SilentAppMetrica());

        var sdk = AppMetricaBinding.ForCurrentEngine();
        sdk.ReportEvent("x", null);

        Assert.IsType<SilentAppMetrica>(sdk);
        Assert.Empty(Journal.Read(t.DataDirectory, AppMetricaRecorder.SERVICE));
    }
}
