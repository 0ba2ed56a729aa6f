using Corvid.Framework.Core;
using Nimbus.Analytics;

namespace Corvid.Framework.Analytic;

/// <summary>The sender for the engine maker's analytics service: custom events, and a transaction per purchase.</summary>
public class NimbusAnalyticImplementor : AnalyticImplementor
{
    // Reused by every single-value event: the service reads it during the call and keeps nothing.
    private readonly Dictionary<string, object> payload = new(1) { ["eventValue"] = 0 };

    /// <summary>This framework has no integrator of its own for the service, which it reports, then switches collection on.</summary>
    public override void Init(AnalyticConfig config)
    {
        GeneralLogger.LogIntegratorNotFound(ThirdpartyVendor.NimbusService);
        AnalyticsService.Enabled = true;
        AnalyticsService.DeviceStatsEnabled = true;
        AnalyticsService.PerformanceReportingEnabled = true;
    }

    public override void Launch() { }

    public override void TrackEvent(string eventName, EventPayload eventPayload)
    {
        if (eventPayload == null) AnalyticsService.CustomEvent(eventName);
        else AnalyticsService.CustomEvent(eventName, eventPayload.GetData());
    }

    public override void TrackEvent(string eventName, float eventValue)
    {
        payload["eventValue"] = eventValue;
        AnalyticsService.CustomEvent(eventName, payload);
    }

    /// <summary>A price that no decimal can hold (not a number, infinite, beyond 7.9e28) sends no transaction.</summary>
    protected override void TrackInAppPurchase(InAppPurchaseItem iapItem)
    {
        if (!float.IsFinite(iapItem.Price) || Math.Abs(iapItem.Price) >= 7.9e28f)
        {
            CVD.LogWarning(PackageType.Analytic, "In App Purchase " + iapItem.Id + " has no usable price (" + iapItem.Price + "); no transaction is sent");
            return;
        }
        AnalyticsService.Transaction(iapItem.Id, (decimal)iapItem.Price, iapItem.Currency);
    }

    public override void SendDefaultEvent(DefaultParam eventValue) { }

    public override void SetPlayerId(string playerId) { }
}
