using Quillon.Vantorra.Editor.Solving;

namespace Quillon.Vantorra.Editor.Generating;

/// <summary>
/// A level's difficulty as what its win takes, from the solver's figures: 1 is one path drawn at once with time to
/// spare; each further path, a wait for the right moment, a hold before a target or a narrow timing window adds to
/// it, up to 5.
/// </summary>
public static class MeasuredDifficulty
{
    public const int Easiest = 1, Hardest = 5;

    /// <summary>Timing windows (frames, both sides and the press) at or under which a press counts as tight, then as very tight.</summary>
    private const int TightWindow = 15, VeryTightWindow = 5;

    /// <summary>Waits longer than this (frames, in all) count twice: the player must read a rhythm, not just hold back.</summary>
    private const int LongWait = 240;

    public static int Of(SolveFigures figures) => Math.Clamp(Easiest + Points(figures), Easiest, Hardest);

    /// <summary>
    /// How interesting the win is, for choosing between levels of the same difficulty: the same points without the
    /// cap, and the plans the search needed (a level found at the first try is a straight stroke in disguise).
    /// </summary>
    public static double Interest(SolveFigures figures) => Points(figures) + Math.Log2(Math.Max(1, figures.PlansTried) / 30.0 + 1);

    private static int Points(SolveFigures f)
    {
        int points = 2 * Math.Max(0, f.Paths - 1);
        if (f.Waits > 0) points += f.WaitFrames > LongWait ? 2 : 1;
        if (f.Holds > 0) points += 1;
        if (f.WindowPath != 0)
        {
            if (f.WindowWidth <= VeryTightWindow) points += 2;
            else if (f.WindowWidth <= TightWindow) points += 1;
        }
        return points;
    }
}
