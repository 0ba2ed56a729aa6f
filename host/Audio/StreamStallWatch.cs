using System.Diagnostics;

namespace Nimbus.Desktop.Audio;

/// <summary>
/// Tells when a playing stream has stopped taking sound: a device that lost its sound server (killed, or stopped so
/// that it never answers) is never heard of again, and the stream it plays simply stays full.
/// </summary>
internal sealed class StreamStallWatch
{
    /// <summary>
    /// How long a stream may go without taking a chunk: a chunk lasts 35 ms, so this is some sixty chunks late, far
    /// beyond what a loaded machine delays a sound thread by.
    /// </summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    private long _lastTaken = Stopwatch.GetTimestamp();

    /// <summary>Starts the watch afresh, when the stream starts playing.</summary>
    public void Restart() => _lastTaken = Stopwatch.GetTimestamp();

    /// <summary>Called once a frame with whether the stream has room: true once it has had none for <see cref="Limit"/>.</summary>
    public bool HasStalled(bool streamHasRoom)
    {
        long now = Stopwatch.GetTimestamp();
        if (streamHasRoom)
        {
            _lastTaken = now;
            return false;
        }
        return Stopwatch.GetElapsedTime(_lastTaken, now) > Limit;
    }
}
