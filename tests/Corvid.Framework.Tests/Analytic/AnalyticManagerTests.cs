/*
 * Drives the analytics manager against seven vendor spies and checks which vendors a call reaches,
 * in what order, with what payload and with which log lines. The spies write to the one Calls
 * list, and Init adds an entry of kind "init" for each vendor it starts, so tests clear the list
 * or filter by kind before they compare. Switches are set on the configuration before the process
 * starts, and log lines are compared after the build mode is set to Development. Most tests turn
 * automatic events off so that only their own calls are recorded.
 */
namespace Corvid.Framework.Tests.Analytic;

using Corvid.Framework.Analytic;
using Corvid.Framework.Core;
using Nimbus;

public sealed class AnalyticManagerTests : AnalyticTest
{
    /// <summary>
    /// The expected sequence for both start-up and dispatch; a change in the manager's vendor order
    /// has to be matched here.
    /// </summary>
    private static readonly Vendor[] Order =
        [Vendor.AppMetrica, Vendor.Appsflyer, Vendor.Dive, Vendor.Facebook, Vendor.Firebase, Vendor.GameAnalytic, Vendor.Nimbus];

    [Fact]
    public void Vendors_start_and_receive_every_call_in_their_fixed_order()
    {
        StartProcess(Config(automatic: false));
        CVD.Analytic.Init();
        Assert.Equal(Order, Calls.Where(c => c.Kind == "init").Select(c => c.Vendor));
        Calls.Clear();

        CVD.Analytic.TrackEvent("level_start", new EventPayload());
        CVD.Analytic.TrackEvent("coins", 12.5f);
        CVD.Analytic.TrackUserProperties(new UserProperties());
        CVD.Analytic.TrackCurrencyFlow(new CurrencyFlowItem("coins", "shop", CurrencyFlowType.Spend));
        CVD.Analytic.SetPlayerId("p-1");
        CVD.Analytic.Launch();

        var kinds = new[] { "event", "value", "properties", "currencyFlow", "playerId", "launch" };
        // One call goes to all seven vendors before the next begins, so the expected list is
        // grouped by kind: seven "event" entries, then seven "value" entries, up to 42 in all.
        Assert.Equal(kinds.SelectMany(k => Order.Select(v => (k, v))), Calls.Select(c => (c.Kind, c.Vendor)));
    }

    /// <summary>
    /// A vendor receives events only with both switches on. The third row is the telling one:
    /// sending is enabled, but without initialisation nothing arrives.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    public void Initialise_and_send_switches(bool enableInitialize, bool enableSendEvent, bool initialised, bool active)
    {
        var config = Config(automatic: false);
        config.facebookAnalytic.enableInitialize = enableInitialize;
        config.facebookAnalytic.enableSendEvent = enableSendEvent;
        StartProcess(config);
        CVD.Analytic.Init();
        CVD.Analytic.TrackEvent("x", null);
        CVD.Analytic.TrackEvent("y", null, Vendor.Facebook);

        Assert.Equal(initialised, Calls.Any(c => c.Vendor == Vendor.Facebook && c.Kind == "init"));
        // Take leaves out the "init" entries and then empties Calls, so the check for "init" has
        // to come before it. Event x is broadcast and y is addressed to Facebook; both must obey
        // the switches.
        Assert.Equal(active ? ["event x", "event y"] : [], Take(Vendor.Facebook));
    }

    [Fact]
    public void Launch_passes_over_vendors_without_auto_launch()
    {
        var config = Config(automatic: false);
        config.diveAnalytic.enableAutoLaunch = false;
        // A second way to be left out: Nimbus keeps its auto-launch but is inactive because
        // sending is off, so five of the seven vendors are launched.
        config.nimbusAnalytic.enableSendEvent = false;
        StartProcess(config);
        CVD.Analytic.Init();
        Calls.Clear();

        CVD.Analytic.Launch();

        Assert.Equal(Order.Except([Vendor.Dive, Vendor.Nimbus]), Calls.Select(c => c.Vendor));
    }

    [Fact]
    public void Providers_fill_every_payload_without_overriding_the_callers_values()
    {
        Launch(Config());
        // Launch has already run a frame with automatic events on; clearing drops those so that
        // the lookups below find only this test's events.
        Calls.Clear();

        CVD.Analytic.TrackEvent("no_payload", null);
        var payload = new EventPayload();
        payload.Add("sessionCount", 99);
        payload.Add("ghost", null);
        CVD.Analytic.TrackEvent("level_start", payload);

        var bare = Calls.First(c => c.Name == "no_payload").Data;
        // A null payload does not stop the providers: the event still arrives with their five
        // keys, in this order.
        Assert.Equal(["daySinceInstall", "sessionCount", "totalSessionDuration", "currentSessionDuration", "currentVersion"], bare.Keys);
        var own = Last(Vendor.Nimbus, "event");
        // The caller's 99 survives although a provider also supplies sessionCount, and the key
        // added with null is absent from the data. The payload object itself is shared: each
        // vendor gets the very instance the caller passed.
        Assert.Equal(99, own.Data["sessionCount"]);
        Assert.False(own.Data.ContainsKey("ghost"));
        Assert.All(Calls.Where(c => c.Name == "level_start"), c => Assert.Same(payload, c.Payload));
    }

    [Fact]
    public void A_call_for_an_inactive_vendor_runs_no_provider_and_logs_nothing()
    {
        var config = Config(automatic: false);
        config.gameAnalytic.enableSendEvent = false;
        StartProcess(config);
        CVD.BuildModeForTests = BuildMode.Development;
        CVD.Analytic.Init();
        var provider = new CountingProvider();
        CVD.Analytic.AddEventPayloadProvider(provider);
        // Init has logged its own lines by now; without this the empty-log check below would fail
        // on them.
        Logged.Clear();

        CVD.Analytic.TrackEvent("x", null, Vendor.GameAnalytic);
        CVD.Analytic.TrackEvent("x", 1f, Vendor.GameAnalytic);
        // The vendor is checked before any payload is filled or line written, so neither the
        // payload overload nor the value overload leaves a trace.
        Assert.Equal(0, provider.Count);
        Assert.Empty(Logged);

        CVD.Analytic.TrackEvent("x", null, Vendor.Dive);
        // An addressed call fills its payload once, for the one active vendor.
        Assert.Equal(1, provider.Count);
        Assert.Equal(["CVD Analytic => Track Event to Dive : x"], LoggedOf(LogType.Info));
        Assert.Equal(["event x"], Take(Vendor.Dive));
        Assert.Empty(Take(Vendor.Firebase));
    }

    [Fact]
    public void Manager_lines_name_the_vendor_and_the_event()
    {
        StartProcess(Config(automatic: false));
        CVD.BuildModeForTests = BuildMode.Development;
        CVD.Analytic.Init();
        // The second Init must only log that analytics is already initialised; a repeated start
        // would add a second "init" for Nimbus and break the last assertion.
        CVD.Analytic.Init();
        CVD.Analytic.TrackEvent("coins", 12.5f);
        var properties = new UserProperties();
        properties.Add("cvd.level", 3);
        properties.Add("cvd.name", "ada");
        CVD.Analytic.TrackUserProperties(properties, Vendor.Firebase);

        var lines = LoggedOf(LogType.Info);
        Assert.Equal(["CVD Analytic => Initialize Analytic Vendor AppMetrica", "CVD Analytic => Add Analytic Vendor AppMetrica"], lines.Take(2));
        // Init writes two lines per vendor, "Initialize" and "Add", so 7 × 2 = 14 lines are
        // skipped to reach the one from the second Init.
        Assert.Equal(
            ["CVD Analytic => Analytic has been initialized",
             "CVD Analytic => Track Event : coins Value : 12.5",
             "CVD Analytic => Track User Property to Firebase",
             "CVD Analytic => Track User Property cvd.level : 3",
             "CVD Analytic => Track User Property cvd.name : ada"],
            lines.Skip(14));
        Assert.Single(Calls, c => c.Kind == "init" && c.Vendor == Vendor.Nimbus);
    }

    [Fact]
    public void User_properties_for_an_inactive_vendor_are_still_logged()
    {
        var config = Config(automatic: false);
        config.firebaseAnalytic.enableInitialize = false;
        StartProcess(config);
        CVD.BuildModeForTests = BuildMode.Development;
        CVD.Analytic.Init();
        Logged.Clear();
        var properties = new UserProperties();
        properties.Add("a", 1);
        properties.Add("b", null);

        CVD.Analytic.TrackUserProperties(properties, Vendor.Firebase);

        // The header line "Track User Property to Firebase" is missing because the vendor is
        // inactive, yet each property is still listed; a null value prints as nothing after the
        // colon.
        Assert.Equal(["CVD Analytic => Track User Property a : 1", "CVD Analytic => Track User Property b : "], LoggedOf(LogType.Info));
        Assert.Empty(Take(Vendor.Firebase));
    }

    [Fact]
    public void Items_send_their_event_then_the_vendor_hook_and_virtual_items_need_the_default_format()
    {
        StartProcess(Config(AnalyticEventFormat.BigQuery, automatic: false));
        CVD.BuildModeForTests = BuildMode.Development;
        CVD.Analytic.Init();
        Logged.Clear();

        CVD.Analytic.TrackVirtualItem(new VirtualItem("sword", "weapon", "coins", 50f));
        CVD.Analytic.TrackVirtualItem(new VirtualItem("sword", "weapon", "coins", 50f), Vendor.Dive);
        // Under the BigQuery format a virtual item is dropped whether broadcast or addressed, with
        // no vendor call and no log line.
        Assert.DoesNotContain(Calls, c => c.Kind != "init");
        Assert.Empty(Logged);

        CVD.Analytic.TrackInAppPurchase(new InAppPurchaseItem("gems", "USD", 0.99f));
        // Purchases are not tied to the default format: the vendor first gets the event, then its
        // own hook.
        Assert.Equal(["event cvd.iap", "iapHook gems"], Take(Vendor.Nimbus));
        Assert.Equal(["CVD Analytic => Track In App Purchase gems"], LoggedOf(LogType.Info));

        // Starts a second process with the default format, under which the same item now goes
        // through. Calls outlives the restart, so it is cleared again.
        Launch(Config(automatic: true));
        Calls.Clear();
        CVD.Analytic.TrackVirtualItem(new VirtualItem("sword", "weapon", "coins", 50f));
        var item = Last(Vendor.AppMetrica, "event");
        Assert.Equal("cvd.virtualItem", item.Name);
        Assert.Equal(["id", "type", "currency", "price"], item.Data.Keys); // no session parameters on items
        Assert.Equal(["event cvd.virtualItem", "virtualItemHook sword"], Take(Vendor.AppMetrica));
    }

    [Fact]
    public void A_default_event_reaches_only_the_vendor_it_is_addressed_to()
    {
        StartProcess(Config(automatic: false));
        CVD.Analytic.Init();
        CVD.Analytic.SendDefaultEvent(DefaultParam.SendRecordError("404", "Not found"));

        // SendDefaultEvent is given no vendor argument, and with all seven vendors active only
        // Dive records the event.
        Assert.Equal([(Vendor.Dive, "default RecordError")], Calls.Where(c => c.Kind == "default").Select(c => (c.Vendor, c.ToString())));
    }

    [Fact]
    public void A_failing_vendor_is_reported_and_skipped_and_the_others_still_get_the_event()
    {
        StartProcess(Config(automatic: false));
        // Has to stand between the two calls around it: StartProcess installs its own spies and
        // would overwrite this one, and Init is what starts the vendors.
        AnalyticVendor.ImplementorForTests = v => new SpyImplementor(v, Calls) { ThrowOn = v == Vendor.Facebook ? "boom" : null };
        CVD.Analytic.Init();
        Calls.Clear();

        CVD.Analytic.TrackEvent("boom", null);

        // Facebook is fourth in the order, so Firebase, GameAnalytic and Nimbus appearing here
        // proves that the loop went on after the exception.
        Assert.Equal([Vendor.AppMetrica, Vendor.Appsflyer, Vendor.Dive, Vendor.Firebase, Vendor.GameAnalytic, Vendor.Nimbus], Calls.Select(c => c.Vendor));
        Assert.Contains(LoggedOf(LogType.Error), e => e.Contains("Track Event boom to Facebook failed and is skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void Calls_before_init_are_dropped_with_a_warning()
    {
        StartProcess(Config());
        CVD.BuildModeForTests = BuildMode.Development;

        CVD.Analytic.TrackEvent("early", null);
        CVD.Analytic.AddEventPayloadProvider(new CountingProvider());
        CVD.Analytic.TrackVirtualItem(new VirtualItem("a", "b", "c", 1f));

        Assert.False(CVD.Analytic.IsInitialized);
        Assert.True(CVD.Analytic.IsDefaultEvent());
        // One warning for each of the three calls above; reading IsInitialized and IsDefaultEvent
        // adds none.
        Assert.Equal(3, LoggedOf(LogType.Warning).Count(w => w.EndsWith("was called before Init and is ignored", StringComparison.Ordinal)));
        Assert.Empty(Calls);
    }

    /// <summary>
    /// Leaves the payload untouched and only counts, so Count equals the number of times the
    /// manager asked for a payload to be filled.
    /// </summary>
    private sealed class CountingProvider : IPayloadProvider
    {
        public int Count;
        public void PopulatePayload(EventPayload payload) => Count++;
    }
}
