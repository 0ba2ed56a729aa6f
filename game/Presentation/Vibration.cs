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

    // The game asks for a handful of lengths, over and over: each message is made once (main thread only).
    private static readonly Dictionary<long, string> Messages = new();

    /// <summary>Asks for a vibration of <paramref name="milliseconds"/>; callers pass a shake duration in seconds times 100.</summary>
    public static void Vibrate(long milliseconds)
    {
        Log.Info(MessageFor(milliseconds));
        Requested?.Invoke(milliseconds);
    }

    private static string MessageFor(long milliseconds)
    {
        if (Messages.TryGetValue(milliseconds, out var message)) return message;
        message = "Vibration: " + milliseconds.ToString(CultureInfo.InvariantCulture) + " ms requested (no vibrator on this platform).";
        if (Messages.Count < 64) Messages[milliseconds] = message;
        return message;
    }
}
