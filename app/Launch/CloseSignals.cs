using System.Runtime.InteropServices;

namespace Vantorra.Launch;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP (Ctrl+C, a session's logout, a stop from a service manager, a closed terminal) end a run
/// the way a closed window does: the frame loop sees <see cref="Received"/> and stops, so what must be kept is kept
/// and a trace gets its end. A second signal is left to the system's default, so a run that cannot reach the end of
/// its frame still stops.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;
    private int _code;

    private CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* a system without this signal never sends it */ }
        }
    }

    /// <summary>Starts listening for those of the signals that the system has.</summary>
    public static CloseSignals Listen() => new();

    /// <summary>The name of the signal that asked the run to end (SIGTERM, say), or null.</summary>
    public string? Received => _received;

    /// <summary>The code a shell expects of a process that the signal ended: 128 and its number (130, 143, 129).</summary>
    public int ExitCode => _code;

    private void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return; // the second one ends the process as the system would
        _code = 128 + context.Signal switch { PosixSignal.SIGINT => 2, PosixSignal.SIGTERM => 15, PosixSignal.SIGHUP => 1, _ => 0 };
        _received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
