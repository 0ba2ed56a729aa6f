namespace Vendor.AppMetrica;

/// <summary>
/// The settings the mobile analytics SDK is activated with. A setting left empty keeps the SDK's own default.
/// </summary>
public sealed class ActivationConfig
{
    public ActivationConfig(string apiKey) => ApiKey = apiKey;

    /// <summary>The app's key at the service.</summary>
    public string ApiKey { get; }

    /// <summary>Seconds in the background after which the SDK closes the session.</summary>
    public int? SessionTimeout { get; set; }

    /// <summary>The SDK's own logging.</summary>
    public bool? Logs { get; set; }

    /// <summary>Treat the first activation as the update of an existing install.</summary>
    public bool? FirstActivationAsUpdate { get; set; }

    public bool? StatisticsSending { get; set; }

    public bool? LocationTracking { get; set; }

    /// <summary>Let the SDK catch crashes of its own accord.</summary>
    public bool? CrashReporting { get; set; }

    /// <summary>The app version the SDK reports; its default is the version of the running build.</summary>
    public string? AppVersion { get; set; }

    /// <summary>The settings that were given, by name, for the record of the activation.</summary>
    public Dictionary<string, object> ToParameters()
    {
        var p = new Dictionary<string, object>(StringComparer.Ordinal) { ["apiKey"] = ApiKey };
        if (SessionTimeout.HasValue) p["sessionTimeout"] = SessionTimeout.Value;
        if (Logs.HasValue) p["logs"] = Logs.Value;
        if (FirstActivationAsUpdate.HasValue) p["firstActivationAsUpdate"] = FirstActivationAsUpdate.Value;
        if (StatisticsSending.HasValue) p["statisticsSending"] = StatisticsSending.Value;
        if (LocationTracking.HasValue) p["locationTracking"] = LocationTracking.Value;
        if (CrashReporting.HasValue) p["crashReporting"] = CrashReporting.Value;
        if (AppVersion != null) p["appVersion"] = AppVersion;
        return p;
    }
}
