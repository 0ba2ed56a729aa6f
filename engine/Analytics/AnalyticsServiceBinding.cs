namespace Nimbus.Analytics;

/// <summary>
/// One engine's connection to the engine maker's analytics service: the three switches and the two kinds of
/// report. Collection starts switched off; while it is off, events and transactions are dropped.
/// </summary>
public abstract class AnalyticsServiceBinding
{
    public bool Enabled { get; private set; }
    public bool DeviceStatsEnabled { get; private set; }
    public bool PerformanceReportingEnabled { get; private set; }

    public void SetEnabled(bool value) { Enabled = value; OnSwitch("setEnabled", value); }
    public void SetDeviceStatsEnabled(bool value) { DeviceStatsEnabled = value; OnSwitch("setDeviceStatsEnabled", value); }
    public void SetPerformanceReportingEnabled(bool value) { PerformanceReportingEnabled = value; OnSwitch("setPerformanceReportingEnabled", value); }

    public AnalyticsResult CustomEvent(string name, IDictionary<string, object> data)
    {
        if (!Enabled) return AnalyticsResult.AnalyticsDisabled;
        if (string.IsNullOrEmpty(name)) return AnalyticsResult.InvalidData;
        OnCustomEvent(name, data);
        return AnalyticsResult.Ok;
    }

    public AnalyticsResult Transaction(string productId, decimal amount, string currency)
    {
        if (!Enabled) return AnalyticsResult.AnalyticsDisabled;
        if (string.IsNullOrEmpty(productId) || string.IsNullOrEmpty(currency)) return AnalyticsResult.InvalidData;
        OnTransaction(productId, amount, currency);
        return AnalyticsResult.Ok;
    }

    protected abstract void OnSwitch(string call, bool value);
    protected abstract void OnCustomEvent(string name, IDictionary<string, object> data);
    protected abstract void OnTransaction(string productId, decimal amount, string currency);
}
