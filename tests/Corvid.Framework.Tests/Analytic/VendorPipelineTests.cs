/*
 * Runs the analytics manager with the vendor integrators switched on and compares the journal
 * lines each service ends up with: order, names and raw parameters. A test starts a process, calls
 * Init and runs frames, then tracks something and reads the journals. Facebook is the slow one: it
 * becomes ready only after some frames and its events are held until then, so most tests wait
 * before looking at its lines. The last tests stop at the configuration, checking which asset
 * AnalyticConfig.Instance is loaded from and what applies when there is none.
 */
namespace Corvid.Framework.Tests.Analytic;

using Corvid.Framework.Analytic;
using Corvid.Framework.Core;
using Corvid.Framework.Integrator.AppMetrica;
using Nimbus;
using Vendor.AppMetrica;
using Vendor.Facebook;
using Nimbus.Analytics;

/// <summary>What reaches the three services' stand-ins, read back from the lines they write.</summary>
public sealed class VendorPipelineTests : AnalyticTest
{
    private List<string> Lines(string service) => Journal.Calls(DataDirectory, service);

    [Fact]
    public void The_first_run_as_each_service_records_it()
    {
        Launch(realVendors: true); // the game's own configuration: automatic events on
        // Facebook events are held until its SDK is ready, so without these frames its journal
        // would be incomplete.
        Host.RunFrames(FacebookRecorder.DEFAULT_INIT_FRAMES);

        // Each AppMetrica event is followed by a flush of its buffer. The user properties that are
        // part of the session sequence leave no line in either journal.
        Assert.Equal(
            ["activate", "resumeSession",
             "reportEvent cvd.session.firstPlay", "sendEventsBuffer", "reportEvent cvd.session.startApp", "sendEventsBuffer",
             "reportEvent cvd.session.count.1", "sendEventsBuffer", "reportEvent cvd.retention.day.0", "sendEventsBuffer"],
            Lines(AppMetricaRecorder.SERVICE));
        Assert.Equal(
            ["init", "initComplete", "activateApp", "getAppLink",
             "logAppEvent Cvd_Session_FirstPlay", "logAppEvent Cvd_Session_StartApp", "logAppEvent Cvd_Session_Count_1", "logAppEvent Cvd_Retention_Day_0"],
            Lines(FacebookRecorder.SERVICE));
        // The desktop build has no integrator for the engine maker's service: the game's configuration leaves it off.
        Assert.Empty(Lines(RecordingAnalyticsService.SERVICE));

        // The parameters are compared as raw JSON text, so the version keeps its quotes and the
        // numbers have none.
        var sessionParameters = new Dictionary<string, string>
        {
            ["daySinceInstall"] = "0", ["sessionCount"] = "1", ["totalSessionDuration"] = "0", ["currentSessionDuration"] = "0", ["currentVersion"] = "\"1.0.0.0.0\"",
        };
        var appMetrica = Journal.Read(DataDirectory, AppMetricaRecorder.SERVICE);
        // Index 6 is the session count event in both journals: AppMetrica has two startup lines
        // and two events with a flush each before it, Facebook four startup lines and two events.
        // It is the first event to carry a session count of 1.
        Assert.Equal(sessionParameters, Journal.RawParams(appMetrica[6]));
        Assert.Equal(sessionParameters, Journal.RawParams(Journal.Read(DataDirectory, FacebookRecorder.SERVICE)[6]));

        // The key and the logging switch depend on the environment the tests are built for, so the
        // expected values are worked out instead of written down.
        var key = AppMetricaConfig.GetInstance().Get(AppConfig.ENVIRONMENT).ApiKey;
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["apiKey"] = "\"" + key + "\"", ["sessionTimeout"] = "300", ["logs"] = AppConfig.ENVIRONMENT == Corvid.Framework.Core.Environment.Production ? "false" : "true",
                ["firstActivationAsUpdate"] = "false", ["statisticsSending"] = "true", ["locationTracking"] = "false",
            },
            Journal.RawParams(appMetrica[0]));

        Host.Dispose(); // quitting pauses first, as a phone does, and the journals are complete afterwards
        // The ten lines skipped are the ones compared above.
        Assert.Equal(["pauseSession", "reportEvent cvd.session.firstDuration", "sendEventsBuffer"], Lines(AppMetricaRecorder.SERVICE).Skip(10));
        Assert.Equal("logAppEvent Cvd_Session_FirstDuration", Lines(FacebookRecorder.SERVICE)[^1]);
    }

    [Fact]
    public void A_social_network_event_waits_for_the_sdk_and_leaves_on_the_frame_after_it_is_ready()
    {
        StartProcess(Config(automatic: false), realVendors: true);
        CVD.Analytic.Init();
        var payload = new EventPayload();
        payload.Add("level", 3);
        CVD.Analytic.TrackEvent("level_start", payload);
        // Taken before the SDK is ready, so that the comparison at the end covers the whole
        // waiting time.
        int warnings = Host.Engine.Log.WarningCount;

        Assert.True(Host.RunUntil(() => FacebookSdk.IsInitialized, 10));
        // The event must still be missing in the frame in which the SDK reports ready; the held
        // calls go out one frame later, hence readyFrame + 1 below.
        long readyFrame = Host.Engine.Clock.FrameCount;
        Assert.DoesNotContain("logAppEvent Level_Start", Lines(FacebookRecorder.SERVICE));
        Host.RunFrames(1);

        var lines = Journal.Read(DataDirectory, FacebookRecorder.SERVICE);
        var sent = Assert.Single(lines, l => Journal.Describe(l) == "logAppEvent Level_Start");
        Assert.Equal(readyFrame + 1, sent.GetProperty("frame").GetInt64());
        Assert.Equal(new Dictionary<string, string> { ["level"] = "3" }, Journal.RawParams(sent));
        Assert.Equal(warnings, Host.Engine.Log.WarningCount); // the SDK never saw a call before it was ready
        // tracked before the first frame, in which the mobile SDK's session resumes
        Assert.Equal(["activate", "reportEvent level_start", "sendEventsBuffer", "resumeSession"], Lines(AppMetricaRecorder.SERVICE));
    }

    [Fact]
    public void Each_service_gets_the_name_and_value_in_its_own_shape()
    {
        StartProcess(Config(automatic: false), realVendors: true);
        CVD.Analytic.Init();
        // The extra frame is for calls held during initialisation, which leave one frame after the
        // SDK is ready.
        Host.RunFrames(FacebookRecorder.DEFAULT_INIT_FRAMES + 1);

        CVD.Analytic.TrackEvent("cvd.session.count.5", null);
        CVD.Analytic.TrackEvent("coins", 12.5f);
        CVD.Analytic.TrackEvent("coins", 2f);
        Host.RunFrames(2);

        // Filtering on the call name drops the buffer flushes between the events.
        var appMetrica = Journal.Read(DataDirectory, AppMetricaRecorder.SERVICE).Where(l => l.GetProperty("call").GetString() == "reportEvent").ToList();
        Assert.Equal(["reportEvent cvd.session.count.5", "reportEvent coins", "reportEvent coins"], appMetrica.Select(Journal.Describe));
        // AppMetrica receives the number as a parameter named after the event.
        Assert.Equal(new Dictionary<string, string> { ["coins"] = "12.5" }, Journal.RawParams(appMetrica[1]));

        // The four lines skipped are init, initComplete, activateApp and getAppLink.
        var facebook = Journal.Read(DataDirectory, FacebookRecorder.SERVICE).Skip(4).ToList();
        Assert.Equal(["logAppEvent Cvd_Session_Count_5", "logAppEvent Coins", "logAppEvent Coins"], facebook.Select(Journal.Describe));
        // Facebook has a value field of its own, so a lone number goes there and the line has no
        // params at all.
        Assert.Equal("12.5", facebook[1].GetProperty("value").GetRawText());
        Assert.False(facebook[1].TryGetProperty("params", out _));

        var nimbus = Journal.Read(DataDirectory, RecordingAnalyticsService.SERVICE).Skip(3).ToList();
        Assert.Equal(["customEvent cvd.session.count.5", "customEvent coins", "customEvent coins"], nimbus.Select(Journal.Describe));
        Assert.Empty(Journal.RawParams(nimbus[0])); // the manager always hands on a payload, here an empty one
        Assert.Equal(new Dictionary<string, string> { ["eventValue"] = "12.5" }, Journal.RawParams(nimbus[1]));
        // The whole number is written as 2.0, not 2. RawParams keeps the JSON text, so a change
        // from float to integer would show here.
        Assert.Equal(new Dictionary<string, string> { ["eventValue"] = "2.0" }, Journal.RawParams(nimbus[2]));
    }

    [Fact]
    public void Purchases_items_and_currency_flows()
    {
        StartProcess(Config(automatic: false), realVendors: true);
        CVD.Analytic.Init();
        Host.RunFrames(FacebookRecorder.DEFAULT_INIT_FRAMES + 1);

        CVD.Analytic.TrackInAppPurchase(new InAppPurchaseItem("gems", "USD", 0.99f));
        CVD.Analytic.TrackVirtualItem(new VirtualItem("sword", "weapon", "coins", 50f));
        // This call and the three after it leave no line in any of the three journals: the lists
        // below are complete and hold only the purchase and the virtual item.
        CVD.Analytic.TrackCurrencyFlow(new CurrencyFlowItem("coins", "shop", CurrencyFlowType.Spend));
        CVD.Analytic.SendDefaultEvent(DefaultParam.SendScreenViewed("menu"));
        CVD.Analytic.SetPlayerId("p-1");
        CVD.Analytic.TrackUserProperties(new UserProperties());

        var nimbus = Journal.Read(DataDirectory, RecordingAnalyticsService.SERVICE).Skip(3).ToList();
        // A purchase gives two lines, the event and then a transaction, whereas a virtual item
        // gives only its event.
        Assert.Equal(["customEvent cvd.iap", "transaction gems", "customEvent cvd.virtualItem"], nimbus.Select(Journal.Describe));
        Assert.Equal(new Dictionary<string, string> { ["id"] = "\"gems\"", ["currency"] = "\"USD\"", ["price"] = "0.99" }, Journal.RawParams(nimbus[0]));
        // The amount has to read 0.99 exactly. Widening 0.99f to double would give 0.9900000095
        // and more digits.
        Assert.Equal(new Dictionary<string, string> { ["amount"] = "0.99", ["currency"] = "\"USD\"" }, Journal.RawParams(nimbus[1]));
        Assert.Equal(["reportEvent cvd.iap", "sendEventsBuffer", "reportEvent cvd.virtualItem", "sendEventsBuffer"], Lines(AppMetricaRecorder.SERVICE).Skip(2));
        Assert.Equal(["logAppEvent Cvd_Iap", "logAppEvent Cvd_VirtualItem"], Lines(FacebookRecorder.SERVICE).Skip(4));
    }

    [Fact]
    public void A_price_no_decimal_can_hold_sends_the_event_but_no_transaction()
    {
        StartProcess(Config(automatic: false), realVendors: true);
        CVD.Analytic.Init();

        // NaN has no decimal counterpart and converting it throws, so the transaction is left out
        // while the event, which takes the float as it is, still goes through.
        CVD.Analytic.TrackInAppPurchase(new InAppPurchaseItem("gems", "USD", float.NaN));

        Assert.Equal(["customEvent cvd.iap"], Lines(RecordingAnalyticsService.SERVICE).Skip(3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_projects_asset_is_used_before_the_framework_default(bool withCustom)
    {
        // The format is given by name here and as the number 1 in the framework asset below, and
        // both must load as BigQuery.
        var custom = """{ "sendBastionDefaultEvent": true, "activeEventFormat": "BigQuery" }""";
        var content = withCustom
            ? NewContent(("Analytic/AnalyticConfig.json", custom), ("_Analytic_/AnalyticConfig.json", "not json"))
            : NewContent(("_Analytic_/AnalyticConfig.json", """{ "activeEventFormat": 1, "nimbusAnalytic": { "enableSendEvent": false } }"""));
        StartProcess(content: content);

        var config = AnalyticConfig.Instance;

        Assert.Equal(AnalyticEventFormat.BigQuery, config.activeEventFormat);
        Assert.Equal(withCustom, config.sendBastionDefaultEvent);
        // The custom asset does not mention nimbusAnalytic, so its switch keeps the built-in
        // value, true. The framework asset turns it off explicitly.
        Assert.Equal(withCustom, config.nimbusAnalytic.enableSendEvent);
        // With a custom asset present the framework one is not valid JSON, so an error naming its
        // folder would reveal that it had been read.
        Assert.DoesNotContain(LoggedOf(LogType.Error), e => e.Contains("_Analytic_", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_asset_the_built_in_defaults_apply_after_one_error()
    {
        StartProcess(content: NewContent());

        var config = AnalyticConfig.Instance;

        Assert.False(config.sendBastionDefaultEvent);
        Assert.True(config.appmetricaAnalytic.enableSendEvent);
        Assert.Single(LoggedOf(LogType.Error), e => e.StartsWith("No analytics configuration", StringComparison.Ordinal));
        // The fallback is kept like a loaded asset: a second read returns the same instance.
        Assert.Same(config, AnalyticConfig.Instance);
    }

    [Fact]
    public void The_shipped_assets_hold_the_games_settings()
    {
        StartProcess(realVendors: true);
        var config = AnalyticConfig.Instance;

        Assert.True(config.sendBastionDefaultEvent);
        Assert.Equal(AnalyticEventFormat.Default, config.activeEventFormat);
        foreach (var vendor in Enum.GetValues<Corvid.Framework.Analytic.Vendor>())
        {
            // Every vendor the desktop build serves is on; the engine maker's service, which it has no integrator for, is off.
            var switches = AnalyticVendor.GetVendorConfig(vendor);
            bool on = vendor != Corvid.Framework.Analytic.Vendor.Nimbus;
            // The three switches are compared as one tuple, and the vendor's name is passed along
            // so that a failure says which one is wrong.
            Assert.True((switches.enableInitialize, switches.enableAutoLaunch, switches.enableSendEvent) == (on, on, on), vendor.ToString());
        }
        Assert.False(string.IsNullOrEmpty(config.facebookAnalytic.android.production.appId)); // display copy refreshed at load
        // A number outside the enum gives null from both lookups, not an exception.
        Assert.Null(AnalyticVendor.GetVendorConfig((Corvid.Framework.Analytic.Vendor)42));
        Assert.Null(AnalyticVendor.GetVendorImplementor((Corvid.Framework.Analytic.Vendor)42));

        // Loaded by its own path, past the project's asset: the framework default leaves automatic
        // events off, and the game's asset is what turns them on.
        var framework = Resources.Load<AnalyticConfig>(AnalyticConfig.DEFAULT);
        Assert.False(framework.sendBastionDefaultEvent);
    }
}
