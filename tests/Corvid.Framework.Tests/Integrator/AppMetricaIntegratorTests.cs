/*
 * Drives the AppMetrica integrator through a headless engine and checks what reached the SDK by
 * reading back the call journal in the test's data directory. A typical test calls StartProcess,
 * prepares configuration or stored crash reports, calls Init, then runs frames or raises log and
 * pause notifications. Order matters: what Init consumes must be in place before it, and session
 * calls show up only after a frame has run. One theory checks configuration lookup alone, and the
 * last test reads the debug page instead of the journal.
 */
namespace Corvid.Framework.Tests.Integrator;

using Corvid.Framework.Core;
using Corvid.Framework.Integrator.AppMetrica;
using Corvid.Framework.Tests.Analytic;
using Nimbus;
using Vendor.AppMetrica;
using Env = Corvid.Framework.Core.Environment;

public sealed class AppMetricaIntegratorTests : AnalyticTest
{
    /// <summary>
    /// Reads the journal again at each call, so a test can compare the sequence before and after
    /// running frames.
    /// </summary>
    private List<string> Lines() => Journal.Calls(DataDirectory, AppMetricaRecorder.SERVICE);

    /// <summary>
    /// The search fills the list it is given, so a fresh one per call keeps earlier results out of
    /// the count.
    /// </summary>
    private static List<AppMetricaHelperSingleton> Components()
    {
        var found = new List<AppMetricaHelperSingleton>();
        NimbusObject.FindObjectsByType(found);
        return found;
    }

    /// <summary>
    /// Activation happens inside Init, while the session resumes only when a frame runs. The second
    /// Init must add neither another "activate" nor another component, hence the check for a single
    /// one after the frames.
    /// </summary>
    [Fact]
    public void A_second_init_changes_nothing_and_the_session_resumes_on_the_first_frame()
    {
        StartProcess();
        AppMetricaIntegrator.Instance.Init();
        AppMetricaIntegrator.Instance.Init();
        Assert.Equal(["activate"], Lines());

        Host.RunFrames(2);

        Assert.Equal(["activate", "resumeSession"], Lines());
        var component = Assert.Single(Components());
        Assert.Equal("AppMetricaSDK", component.GameObject.Name);
        Assert.True(AppMetricaIntegrator.Instance.IsReady && AppMetricaIntegrator.Instance.IsInitialized);
    }

    /// <summary>
    /// A duplicate that stayed alive would forward the exception and the pause as well, so the
    /// journal would hold two entries for each. The exact list therefore shows that the extra
    /// component is gone and that its removal did not unhook the first.
    /// </summary>
    [Fact]
    public void A_second_component_removes_itself_and_the_first_keeps_working()
    {
        StartProcess();
        AppMetricaIntegrator.Instance.Init();
        Host.RunFrames(1);
        new GameObject("Another").AddComponent<AppMetricaHelperSingleton>();
        Host.RunFrames(1);
        Nimbus.Log.Exception(new InvalidOperationException("once"));
        Host.Engine.Application.NotifyPause(true);
        Host.RunFrames(1);

        Assert.Single(Components());
        Assert.Equal(["activate", "resumeSession", "reportError InvalidOperationException: once", "pauseSession"], Lines());
    }

    /// <summary>
    /// The focus loss gets a frame of its own, so any call it caused would sit between
    /// "resumeSession" and "pauseSession". On return, the end of the pause and the regained focus
    /// arrive before the same frame and must yield one resume, not two.
    /// </summary>
    [Fact]
    public void Pause_and_resume_reach_the_sdk_and_focus_alone_does_not()
    {
        StartProcess();
        AppMetricaIntegrator.Instance.Init();
        Host.RunFrames(1);

        Host.Engine.Application.NotifyFocus(false);
        Host.RunFrames(1);
        Host.Engine.Application.NotifyPause(true);
        Host.RunFrames(1);
        Host.Engine.Application.NotifyPause(false);
        Host.Engine.Application.NotifyFocus(true);
        Host.RunFrames(1);

        Assert.Equal(["activate", "resumeSession", "pauseSession", "resumeSession"], Lines());
    }

    /// <summary>
    /// No frame runs here, so the journal has no "resumeSession" and the report must be written
    /// without waiting for one.
    /// </summary>
    [Fact]
    public void Logged_exceptions_are_reported_and_other_entries_are_not()
    {
        StartProcess();
        AppMetricaIntegrator.Instance.Init();
        Nimbus.Log.Error("an error");
        Nimbus.Log.Warning("a warning");
        Nimbus.Log.Info("a message");
        // Throwing and catching gives the exception a stack trace, which one that is merely
        // constructed lacks; the text of the report is compared with it below.
        Exception thrown;
        try { throw new InvalidOperationException("boom"); }
        catch (Exception e) { thrown = e; }
        Nimbus.Log.Exception(thrown);

        var lines = Journal.Read(DataDirectory, AppMetricaRecorder.SERVICE);
        Assert.Equal(["activate", "reportError InvalidOperationException: boom"], lines.Select(Journal.Describe));
        Assert.Equal(thrown.StackTrace, lines[1].GetProperty("params").GetProperty("text").GetString());
    }

    /// <summary>
    /// Both reports are stored before Init, because activation is the moment at which the store is
    /// drained. They go out in stored order right after "activate", and the store must be empty
    /// afterwards, which keeps a later activation from sending them again.
    /// </summary>
    [Fact]
    public void Crash_reports_from_earlier_runs_are_sent_once_at_activation()
    {
        StartProcess();
        var first = CrashReports.Current.Store(new InvalidOperationException("first"));
        var second = CrashReports.Current.Store(new ArgumentException("second"));
        AppMetricaIntegrator.Instance.Init();

        var lines = Journal.Read(DataDirectory, AppMetricaRecorder.SERVICE);
        Assert.Equal(["activate", "reportError Crash", "reportError Crash"], lines.Select(Journal.Describe));
        // The time is formatted with the invariant culture, so the expected text does not depend
        // on the machine's regional settings.
        Assert.Equal($"Time: {first.TimeUtc.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nText: System.InvalidOperationException: first",
            lines[1].GetProperty("params").GetProperty("text").GetString());
        Assert.EndsWith("Text: System.ArgumentException: second", lines[2].GetProperty("params").GetProperty("text").GetString());
        Assert.Empty(CrashReports.Current.GetStored());
        Assert.NotNull(second);
    }

    /// <summary>
    /// Both Android environments are switched off, so the result does not depend on which one is
    /// current. The configuration must be registered before Init. The session still resumes as
    /// usual, and the stored report is kept rather than discarded unsent.
    /// </summary>
    [Fact]
    public void With_exception_reporting_off_nothing_is_forwarded_and_crash_reports_stay()
    {
        StartProcess();
        var quiet = new AppMetricaConfig();
        quiet.android.sandbox.ExceptionsReporting = false;
        quiet.android.production.ExceptionsReporting = false;
        Resources.Register(AppMetricaConfig.CUSTOM, quiet);
        CrashReports.Current.Store(new InvalidOperationException("kept"));

        AppMetricaIntegrator.Instance.Init();
        Host.RunFrames(1);
        Nimbus.Log.Exception(new InvalidOperationException("not sent"));

        Assert.Equal(["activate", "resumeSession"], Lines());
        Assert.Single(CrashReports.Current.GetStored());
    }

    /// <summary>
    /// NewContent without arguments creates an empty Resources folder, so no configuration can be
    /// loaded from it. Activation still goes ahead.
    /// </summary>
    [Fact]
    public void Without_any_asset_the_sdk_is_activated_without_a_key_after_one_error()
    {
        StartProcess(content: NewContent());
        AppMetricaIntegrator.Instance.Init();

        var activation = Assert.Single(Journal.Read(DataDirectory, AppMetricaRecorder.SERVICE));
        // This is the raw JSON, so it expects a null literal; a string with the same letters would
        // carry quotes.
        Assert.Equal("null", Journal.RawParams(activation)["apiKey"]);
        Assert.Single(LoggedOf(LogType.Error), e => e.StartsWith("No AppMetrica configuration", StringComparison.Ordinal));
    }

    /// <summary>
    /// The iOS key is set to a third value, so a lookup that took the wrong platform branch would
    /// return "ios" or an unset key instead of passing by chance.
    /// </summary>
    [Theory]
    [InlineData(Env.Production, "prod-key")]
    [InlineData(Env.Sandbox, "sandbox-key")]
    public void The_environment_picks_the_android_settings(Env environment, string key)
    {
        var config = new AppMetricaConfig();
        config.android.production.ApiKey = "prod-key";
        config.android.sandbox.ApiKey = "sandbox-key";
        config.ios.production.ApiKey = "ios";

        Assert.Equal(key, config.Get(environment).ApiKey);
        Assert.Equal(key, config.android.Get(environment).ApiKey);
    }

    /// <summary>
    /// The panel is attached before Init so that it can record what the integrator adds. Both
    /// states are true without a single frame having run.
    /// </summary>
    [Fact]
    public void The_debug_page_shows_the_key_and_the_integrators_state()
    {
        StartProcess();
        var panel = new DebugPageRecorder();
        CVD.Debug.Attach(panel);
        AppMetricaIntegrator.Instance.Init();

        const string tab = "CVD/Thirdparty/AppMetrica";
        Assert.Equal(["App ID", "Is Initialized", "Is Ready"], panel.Captions(tab));
        Assert.Equal(AppMetricaConfig.GetInstance().Get(AppConfig.ENVIRONMENT).ApiKey, panel.Value(tab, "App ID"));
        Assert.Equal(true, panel.Value(tab, "Is Initialized"));
        Assert.Equal(true, panel.Value(tab, "Is Ready"));
    }
}
