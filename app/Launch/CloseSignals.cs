using System.Runtime.InteropServices;

namespace Vantorra.Launch;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP (Ctrl+C, a stop from a service manager or a closed terminal) asked as a close instead of
/// ending the process on the spot: the run notices <see cref="Received"/> between frames, keeps what must be kept and
/// ends with the code a shell expects of that signal (128 and its number).
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string _received;
    private int _code;

    public CloseSignals()
    {
        foreach (var (signal, name, number) in new[] { (PosixSignal.SIGINT, "SIGINT", 2), (PosixSignal.SIGTERM, "SIGTERM", 15), (PosixSignal.SIGHUP, "SIGHUP", 1) })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    if (_received != null) return;
                    _code = 128 + number;
                    _received = name;
                }));
            }
            catch (PlatformNotSupportedException) { /* Windows has no SIGHUP: that one ends the process as before */ }
        }
    }

    /// <summary>The name of the first close signal that arrived ("SIGTERM"), or null.</summary>
    public string Received => _received;

    /// <summary>The exit code for the signal received: 130 for SIGINT, 143 for SIGTERM, 129 for SIGHUP.</summary>
    public int ExitCode => _code;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
