using System.Globalization;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// What a found win takes, for a designer to judge whether the level asks what it was built to teach: its paths,
/// the waits before presses and holds before targets, the plans the search tried, and the narrowest timing window
/// (how many frames earlier or later one path's press may come, the rest of the play as it is, and still win).
/// Every figure depends on the seed alone.
/// </summary>
public sealed class SolveFigures
{
    /// <summary>How far either way a press is tried: a window this wide each way reads as "at least".</summary>
    public const int WindowReach = 20;

    public int Paths;

    /// <summary>Presses that wait first, and the frames they wait in all.</summary>
    public int Waits, WaitFrames;

    /// <summary>Holds before a target, and their frames in all.</summary>
    public int Holds, HoldFrames;

    public int PlansTried;

    /// <summary>The path (from 1) whose press has the narrowest window; 0 when it was not measured.</summary>
    public int WindowPath;

    /// <summary>Frames the press may come earlier and later (each at most <see cref="WindowReach"/>).</summary>
    public int WindowEarlier, WindowLater;

    /// <summary>That press comes as early as it can (no wait before it), so it cannot come earlier at all.</summary>
    public bool WindowAtOnce;

    /// <summary>The figures as the script's comment line (the script reader skips lines starting with '#').</summary>
    public string CommentLine() => $"# What this win takes: {Line()}.";

    /// <summary>The figures on one line.</summary>
    public string Line()
    {
        var parts = new List<string>
        {
            Count(Paths, "path"),
            Waits == 0 ? "no waits" : $"{Count(Waits, "wait")} ({WaitFrames.ToString(CultureInfo.InvariantCulture)} frames)",
            Holds == 0 ? "no holds" : $"{Count(Holds, "hold")} ({HoldFrames.ToString(CultureInfo.InvariantCulture)} frames)",
            $"{Count(PlansTried, "plan")} tried",
            Window(),
        };
        return string.Join(", ", parts);
    }

    private string Window()
    {
        if (WindowPath == 0) return "timing window not measured";
        string later = WindowLater >= WindowReach ? $"{WindowReach}+" : WindowLater.ToString(CultureInfo.InvariantCulture);
        string where = Paths == 1 ? "the press" : $"path {WindowPath}'s press";
        if (WindowLater == 0 && (WindowAtOnce || WindowEarlier == 0)) return $"narrowest timing window: {where} wins on its very frame only";
        if (WindowAtOnce) return $"narrowest timing window: {where} may come {later} frames later (it comes as soon as it can)";
        string earlier = WindowEarlier >= WindowReach ? $"{WindowReach}+" : WindowEarlier.ToString(CultureInfo.InvariantCulture);
        return $"narrowest timing window: {where} may come {earlier} frames earlier or {later} later";
    }

    private static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n.ToString(CultureInfo.InvariantCulture)} {noun}s";

    /// <summary>Frames of the window, both sides and the press itself.</summary>
    internal int WindowWidth => WindowEarlier + WindowLater + 1;
}
