namespace Nimbus.Analytics;

/// <summary>
/// Static face of the engine maker's analytics service for the current engine. Each engine gets the
/// recording binding unless another was placed first with <c>engine.SetService&lt;AnalyticsServiceBinding&gt;</c>.
/// </summary>
public static class AnalyticsService
{
    public static AnalyticsServiceBinding Binding
        => Engine.Current.GetService<AnalyticsServiceBinding>(static () => new RecordingAnalyticsService());

    /// <summary>Whether the service collects at all.</summary>
    public static bool Enabled
    {
        get => Binding.Enabled;
        set => Binding.SetEnabled(value);
    }

    /// <summary>Whether the service adds the device's statistics to its reports.</summary>
    public static bool DeviceStatsEnabled
    {
        get => Binding.DeviceStatsEnabled;
        set => Binding.SetDeviceStatsEnabled(value);
    }

    /// <summary>Whether the service reports the game's performance.</summary>
    public static bool PerformanceReportingEnabled
    {
        get => Binding.PerformanceReportingEnabled;
        set => Binding.SetPerformanceReportingEnabled(value);
    }

    public static AnalyticsResult CustomEvent(string name) => Binding.CustomEvent(name, null);

    public static AnalyticsResult CustomEvent(string name, IDictionary<string, object> data) => Binding.CustomEvent(name, data);

    public static AnalyticsResult Transaction(string productId, decimal amount, string currency)
        => Binding.Transaction(productId, amount, currency);
}
