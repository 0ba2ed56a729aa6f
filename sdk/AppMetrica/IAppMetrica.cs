namespace Vendor.AppMetrica;

/// <summary>The mobile analytics SDK as the app sees it, whatever the platform binding behind it.</summary>
public interface IAppMetrica
{
    void Activate(ActivationConfig config);

    void ResumeSession();

    void PauseSession();

    /// <summary>Reports an event; <paramref name="parameters"/> may be null.</summary>
    void ReportEvent(string name, IDictionary<string, object> parameters);

    /// <summary>Reports an error under a name (an exception's message, "Crash") with a text (a stack trace).</summary>
    void ReportError(string name, string text);

    /// <summary>Sends the events buffered so far now, instead of at the SDK's next dispatch.</summary>
    void SendEventsBuffer();
}
