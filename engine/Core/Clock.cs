namespace Nimbus;

/// <summary>The engine's two clocks (scaled game time and unscaled real time), their deltas and the frame count.</summary>
public sealed class Clock
{
    private double _scaled, _unscaled;
    private float _timeScale = 1f;

    /// <summary>Physics step length in seconds of scaled time.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest unscaled frame delta taken; longer frames (a stall, a debugger) are clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Global time scale (0 pauses scaled time). Anything may change it at any time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            _timeScale = value;
        }
    }

    public float ScaledTime => (float)_scaled;
    public float UnscaledTime => (float)_unscaled;
    internal double ScaledTimeAsDouble => _scaled;
    internal double UnscaledTimeAsDouble => _unscaled;

    /// <summary>Scaled delta of this frame; inside a fixed step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledDelta;

    public float ScaledDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal bool InFixedStep { get; set; }

    /// <summary>Seconds of real time since start-up (sum of unclamped deltas).</summary>
    public double RealtimeSinceStartup { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        RealtimeSinceStartup += unscaledDelta;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        ScaledDelta = unscaledDelta * _timeScale;
        _unscaled += unscaledDelta;
        _scaled += ScaledDelta;
    }
}
