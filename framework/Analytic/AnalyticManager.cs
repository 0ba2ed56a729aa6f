using Corvid.Framework.Core;
using Corvid.Framework.Debug;

namespace Corvid.Framework.Analytic;

/// <summary>
/// The framework's single entry point for analytics: enriches each tracked event with the registered providers'
/// parameters and fans it out to every active vendor, in <see cref="Vendor"/> order.
/// </summary>
public class AnalyticManager : BaseManager<AnalyticManager>
{
    private const string VIRTUAL_ITEM_EVENT = "cvd.virtualItem";
    private const string IAP_EVENT = "cvd.iap";

    private bool _isInitialized;
    private readonly Dictionary<Vendor, AnalyticImplementor> vendorMap = new();
    private AnalyticConfig _config;
    private AnalyticDebug _debug;
    private AnalyticPayload _payload;
    private AnalyticProgress _progress;
    private AnalyticUpdater _updater;
    private AnalyticSession _session;
    private AnalyticTracker _tracker;

    private AnalyticManager()
    {
    }

    public bool IsInitialized => _isInitialized;

    /// <summary>
    /// Starts the enabled vendors in order, loads the progress record, wires the session machinery, and sends the
    /// first automatic events one frame later. Later calls only log.
    /// </summary>
    public void Init()
    {
        if (_isInitialized)
        {
            Log(PackageType.Analytic, "Analytic has been initialized");
            return;
        }
        _isInitialized = true;
        _config = AnalyticConfig.Instance;

        foreach (var vendor in AnalyticVendor.All)
        {
            var vendorConfig = AnalyticVendor.GetVendorConfig(vendor);
            if (vendorConfig == null || !vendorConfig.enableInitialize) continue;
            var implementor = AnalyticVendor.GetVendorImplementor(vendor);
            Log(PackageType.Analytic, "Initialize Analytic Vendor " + vendor);
            try
            {
                implementor.Init(_config);
            }
            catch (Exception e)
            {
                // A vendor that cannot start is left out; the game and the other vendors go on.
                Failed("Initialize " + vendor, e);
                continue;
            }
            if (!vendorConfig.enableSendEvent) continue;
            vendorMap.Add(vendor, implementor);
            Log(PackageType.Analytic, "Add Analytic Vendor " + vendor);
        }

        _progress = new AnalyticProgress(_config);
        _progress.Init();
        _payload = new AnalyticPayload();
        _payload.AddPayloadProvider(_progress);
        _updater = AnalyticUpdater.Instance;
        _tracker = new AnalyticTracker(_config);
        _session = new AnalyticSession();
        _session.Init(_progress, _updater, _tracker);
        GeneralCoroutine.CallNextFrame(_session.InitSession);
        _debug = new AnalyticDebug();
        _debug.Init(_progress);
    }

    /// <summary>Launches the active vendors whose configuration asks for it.</summary>
    public void Launch()
    {
        foreach (var vendor in AnalyticVendor.All)
        {
            var vendorConfig = AnalyticVendor.GetVendorConfig(vendor);
            if (vendorConfig != null && vendorConfig.enableAutoLaunch && vendorMap.TryGetValue(vendor, out var implementor))
                implementor.Launch();
        }
    }

    /// <summary>Sends the event, with the providers' parameters added, to every active vendor.</summary>
    public void TrackEvent(string eventName, EventPayload eventPayload)
    {
        if (!Ready(nameof(TrackEvent))) return;
        try
        {
            _payload.PopulatePayload(ref eventPayload);
        }
        catch (Exception e)
        {
            Failed("Track Event " + eventName, e);
        }
        foreach (var pair in vendorMap)
        {
            try
            {
                pair.Value.TrackEvent(eventName, eventPayload);
            }
            catch (Exception e)
            {
                Failed("Track Event " + eventName + " to " + pair.Key, e);
            }
        }
        Log(PackageType.Analytic, "Track Event : " + eventName);
    }

    public void TrackEvent(string eventName, EventPayload eventPayload, Vendor vendor)
    {
        if (!vendorMap.TryGetValue(vendor, out var implementor)) return;
        _payload.PopulatePayload(ref eventPayload);
        implementor.TrackEvent(eventName, eventPayload);
        Log(PackageType.Analytic, "Track Event to " + vendor + " : " + eventName);
    }

    /// <summary>Sends a single value; no payload is built and no provider runs.</summary>
    public void TrackEvent(string eventName, float eventValue)
    {
        foreach (var pair in vendorMap) pair.Value.TrackEvent(eventName, eventValue);
        Log(PackageType.Analytic, "Track Event : " + eventName + " Value : " + eventValue);
    }

    public void TrackEvent(string eventName, float eventValue, Vendor vendor)
    {
        if (!vendorMap.TryGetValue(vendor, out var implementor)) return;
        implementor.TrackEvent(eventName, eventValue);
        Log(PackageType.Analytic, "Track Event to " + vendor + " : " + eventName + " Value : " + eventValue);
    }

    public void TrackUserProperties(UserProperties userProperty)
    {
        foreach (var pair in vendorMap) pair.Value.TrackUserProperties(userProperty);
        LogProperties(userProperty);
    }

    public void TrackUserProperties(UserProperties userProperty, Vendor vendor)
    {
        if (vendorMap.TryGetValue(vendor, out var implementor))
        {
            implementor.TrackUserProperties(userProperty);
            Log(PackageType.Analytic, "Track User Property to " + vendor);
        }
        LogProperties(userProperty);
    }

    /// <summary>Hands the default event to the vendor it is addressed to, when that vendor is active.</summary>
    public void SendDefaultEvent(DefaultParam eventValue)
    {
        if (vendorMap.TryGetValue(eventValue.VendorValue, out var implementor)) implementor.SendDefaultEvent(eventValue);
    }

    /// <summary>Sends "cvd.virtualItem" and the vendors' item hooks; only in the Default format.</summary>
    public void TrackVirtualItem(VirtualItem virtualItem)
    {
        if (!Ready(nameof(TrackVirtualItem)) || !IsDefaultEvent()) return;
        var payload = virtualItem.GetPayload();
        foreach (var pair in vendorMap) pair.Value.TrackVirtualItem(virtualItem, payload);
        Log(PackageType.Analytic, "Track Virtual Item " + virtualItem.Id);
    }

    public void TrackVirtualItem(VirtualItem virtualItem, Vendor vendor)
    {
        if (!Ready(nameof(TrackVirtualItem)) || !IsDefaultEvent()) return;
        if (vendorMap.TryGetValue(vendor, out var implementor))
        {
            implementor.TrackVirtualItem(virtualItem, virtualItem.GetPayload());
            Log(PackageType.Analytic, "Track Virtual Item to " + vendor);
        }
        Log(PackageType.Analytic, "Track Virtual Item " + virtualItem.Id);
    }

    /// <summary>Sends "cvd.iap" and the vendors' purchase hooks, in every format.</summary>
    public void TrackInAppPurchase(InAppPurchaseItem iapItem)
    {
        var payload = iapItem.GetPayload();
        foreach (var pair in vendorMap) pair.Value.TrackInAppPurchase(iapItem, payload);
        Log(PackageType.Analytic, "Track In App Purchase " + iapItem.Id);
    }

    public void TrackInAppPurchase(InAppPurchaseItem iapItem, Vendor vendor)
    {
        if (vendorMap.TryGetValue(vendor, out var implementor))
        {
            implementor.TrackInAppPurchase(iapItem, iapItem.GetPayload());
            Log(PackageType.Analytic, "Track In App Purchase to " + vendor);
        }
        Log(PackageType.Analytic, "Track In App Purchase " + iapItem.Id);
    }

    public void TrackCurrencyFlow(CurrencyFlowItem currencyFlowItem)
    {
        foreach (var pair in vendorMap) pair.Value.TrackCurrencyFlow(currencyFlowItem);
    }

    public void TrackCurrencyFlow(CurrencyFlowItem currencyFlowItem, Vendor vendor)
    {
        if (vendorMap.TryGetValue(vendor, out var implementor)) implementor.TrackCurrencyFlow(currencyFlowItem);
    }

    /// <summary>Whether the configuration's event format is Default.</summary>
    public bool IsDefaultEvent() => (_config ?? AnalyticConfig.Instance).activeEventFormat == AnalyticEventFormat.Default;

    public void AddEventPayloadProvider(IPayloadProvider provider)
    {
        if (Ready(nameof(AddEventPayloadProvider))) _payload.AddPayloadProvider(provider);
    }

    public void RemoveEventPayloadProvider(IPayloadProvider provider)
    {
        if (Ready(nameof(RemoveEventPayloadProvider))) _payload.RemovePayloadProvider(provider);
    }

    public void SetPlayerId(string playerId)
    {
        foreach (var pair in vendorMap) pair.Value.SetPlayerId(playerId);
    }

    private void LogProperties(UserProperties userProperty)
    {
        foreach (var pair in userProperty.GetData())
            Log(PackageType.Analytic, "Track User Property " + pair.Key + " : " + pair.Value);
    }

    /// <summary>Analytics never break the game: a failing call is reported and dropped.</summary>
    /// <remarks>Logged in every build mode: a vendor that fails is worth knowing about in a release too.</remarks>
    private static void Failed(string operation, Exception e)
        => Nimbus.Log.Error(CVD.PackageLine(PackageType.Analytic, operation + " failed and is skipped: " + e.GetType().Name + ": " + e.Message));

    // Before Init there is no configuration and no provider registry: such calls are dropped with a warning
    // rather than failing inside the game's code.
    private bool Ready(string operation)
    {
        if (_isInitialized) return true;
        LogWarning(PackageType.Analytic, operation + " was called before Init and is ignored");
        return false;
    }
}
