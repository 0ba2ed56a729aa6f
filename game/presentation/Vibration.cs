using System.Globalization;
using Nimbus;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// The short device vibration that accompanies impacts. A desktop has no vibrator: each request is written to
/// the log and reported through <see cref="Requested"/> (the trace hook), and has no other effect.
/// </summary>
public static class Vibration
{
    /// <summary>Raised for every request with its length in milliseconds.</summary>
    public static event Action<long> Requested;

    /// <summary>Asks for a vibration of <paramref name="milliseconds"/>; callers pass a shake duration in seconds times 100.</summary>
    public static void Vibrate(long milliseconds)
    {
        Log.Info("Vibration: " + milliseconds.ToString(CultureInfo.InvariantCulture) + " ms requested (no vibrator on this platform).");
        Requested?.Invoke(milliseconds);
    }
}
