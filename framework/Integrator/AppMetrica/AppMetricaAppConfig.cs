namespace Corvid.Framework.Integrator.AppMetrica;

/// <summary>One environment's settings of the mobile analytics SDK.</summary>
[Serializable]
public class AppMetricaAppConfig
{
    /// <summary>The app's API key at the service: a setting, not a secret.</summary>
    public string ApiKey;
    /// <summary>Forward logged exceptions and stored crash reports.</summary>
    public bool ExceptionsReporting = true;
    public uint SessionTimeoutSec = 300;
    public bool LocationTracking = true;
    public bool Logs = true;
    public bool HandleFirstActivationAsUpdate = false;
    public bool StatisticsSending = true;
}
