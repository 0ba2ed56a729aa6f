using System.Diagnostics;

namespace Nimbus.Desktop.Platform;

/// <summary>Real time between frames, measured with the high-resolution stopwatch.</summary>
internal sealed class StopwatchClock : IFrameClock
{
    private long _last = -1;

    public float NextDelta()
    {
        long now = Stopwatch.GetTimestamp();
        long last = _last;
        _last = now;
        if (last < 0) return 1f / 60f;
        return (float)((now - last) / (double)Stopwatch.Frequency);
    }
}
