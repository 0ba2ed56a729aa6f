namespace Vendor.AppMetrica;

/// <summary>A binding of the mobile analytics SDK whose operations do nothing (other platforms, quiet tests).</summary>
public sealed class SilentAppMetrica : IAppMetrica
{
    public void Activate(ActivationConfig config) { }
    public void ResumeSession() { }
    public void PauseSession() { }
    public void ReportEvent(string name, IDictionary<string, object> parameters) { }
    public void ReportError(string name, string text) { }
    public void SendEventsBuffer() { }
}
