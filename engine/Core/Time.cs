namespace Nimbus;

/// <summary>Static face of the current engine's clock, for game code.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Scaled game time since start, seconds.</summary>
    public static float ScaledTime => C.ScaledTime;
    /// <summary>Real time since start, seconds, unaffected by the time scale.</summary>
    public static float UnscaledTime => C.UnscaledTime;
    /// <summary>Scaled delta of the frame (the fixed step inside physics callbacks).</summary>
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Real time since start, seconds; unlike the scene's clocks it runs on while the game is paused.</summary>
    public static float RealTime => C.RealTime;
    /// <summary>Real delta of the frame; for what runs while the game is paused (menus).</summary>
    public static float RealDeltaTime => C.RealDeltaTime;
    /// <summary>The player's game pause is in effect this frame.</summary>
    public static bool IsGamePaused => C.IsGamePaused;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static long FrameCount => C.FrameCount;
    public static double RealtimeSinceStartup => C.RealtimeSinceStartup;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
