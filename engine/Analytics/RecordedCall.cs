namespace Nimbus.Analytics;

/// <summary>One call that an analytics stand-in received, as it was written to its journal.</summary>
/// <param name="Service">The journal's service name, which is also its file name ("appmetrica").</param>
/// <param name="Call">What was asked ("reportEvent", "activate", "customEvent"...).</param>
/// <param name="Name">The event, error or product name; null for calls without one.</param>
/// <param name="Value">The call's single number (a value to sum), when it has one.</param>
/// <param name="Parameters">A copy of the call's parameters; null when it had none.</param>
/// <param name="Frame">The engine frame in which the call arrived.</param>
/// <param name="Time">Wall-clock time of the call, milliseconds since 1970-01-01 UTC.</param>
public sealed record RecordedCall(
    string Service,
    string Call,
    string Name,
    float? Value,
    IReadOnlyDictionary<string, object> Parameters,
    long Frame,
    long Time);
