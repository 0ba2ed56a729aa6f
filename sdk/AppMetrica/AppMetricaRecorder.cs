using Nimbus;
using Nimbus.Analytics;

namespace Vendor.AppMetrica;

/// <summary>
/// The desktop binding of the mobile analytics SDK, in the part the Android binding plays on a phone: every
/// call is written, in the order received, to the "appmetrica" journal of the current engine.
/// </summary>
public sealed class AppMetricaRecorder : IAppMetrica
{
    public const string SERVICE = "appmetrica";

    public bool IsActivated { get; private set; }

    public void Activate(ActivationConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (string.IsNullOrEmpty(config.ApiKey)) Log.Warning("AppMetrica is activated without an API key; the service would reject its reports.");
        IsActivated = true;
        CallJournal.Current.Record(SERVICE, "activate", parameters: config.ToParameters());
    }

    public void ResumeSession() => CallJournal.Current.Record(SERVICE, "resumeSession");

    public void PauseSession() => CallJournal.Current.Record(SERVICE, "pauseSession");

    public void ReportEvent(string name, IDictionary<string, object> parameters)
        => CallJournal.Current.Record(SERVICE, "reportEvent", name, parameters);

    public void ReportError(string name, string text)
        => CallJournal.Current.Record(SERVICE, "reportError", name,
            new Dictionary<string, object>(1, StringComparer.Ordinal) { ["text"] = text });

    public void SendEventsBuffer() => CallJournal.Current.Record(SERVICE, "sendEventsBuffer");
}
