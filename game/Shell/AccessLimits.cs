namespace Quillon.Vantorra.Shell;

/// <summary>The ranges of the access settings and assists, shared by the stored record, the rows and the result's note.</summary>
public static class AccessLimits
{
    public const int TextSizeMin = 100, TextSizeMax = 200, TextSizeDefault = 100, TextSizeStep = 10;

    /// <summary>The game's own time scale while drawing is the default; the assist slows it down to a tenth of real time.</summary>
    public const float SlowMotionDefault = 0.2f, SlowMotionMin = 0.1f;

    public const int ExtraHeartsMax = 3;
}
