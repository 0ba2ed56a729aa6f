namespace Nimbus;

/// <summary>
/// The engine's clocks, their deltas and the frame count: scaled game time and unscaled time for the scene, and
/// real time that always runs (the UI layer and the devices). The player's game pause stops the scene's two clocks.
/// </summary>
public sealed class Clock
{
    private double _scaled, _unscaled, _real;
    private float _timeScale = 1f;
    private bool _pauseRequested;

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

    /// <summary>Real time since start-up, seconds, clamped like the deltas; it runs on while the game is paused.</summary>
    public float RealTime => (float)_real;
    internal double RealTimeAsDouble => _real;

    /// <summary>This frame's real delta, clamped; not zero while the game is paused (UI animation, sound devices).</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>
    /// The player's pause: while true the scene's clocks stand still (both deltas are 0), and only behaviours,
    /// routines and tweens marked to run while paused go on. Not the application pause notification.
    /// </summary>
    public bool IsGamePaused { get; private set; }

    /// <summary>
    /// Asks for the game pause to start or end. It takes effect when the next frame begins, so that a frame of the
    /// scene is never cut in two: a play with a pause inserted sees the same frames as one without.
    /// </summary>
    public void SetGamePaused(bool paused) => _pauseRequested = paused;

    /// <summary>The pause state the next frame will have.</summary>
    public bool GamePauseRequested => _pauseRequested;

    /// <summary>Seconds of real time since start-up (sum of unclamped deltas).</summary>
    public double RealtimeSinceStartup { get; private set; }

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        RealtimeSinceStartup += unscaledDelta;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        IsGamePaused = _pauseRequested;
        RealDeltaTime = unscaledDelta;
        _real += unscaledDelta;
        if (IsGamePaused) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        ScaledDelta = unscaledDelta * _timeScale;
        _unscaled += unscaledDelta;
        _scaled += ScaledDelta;
    }
}
