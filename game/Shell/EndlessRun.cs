#nullable enable
using Nimbus;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// One endless run: generated levels one after another, two of each difficulty from 1 up to 5 and then 5 for good,
/// the hearts left at a win carried into the next level. The best streak of wins ever is kept in the preference store.
/// </summary>
public sealed class EndlessRun(int seed)
{
    public const string PREF_BEST_STREAK = "endless_best_streak";

    /// <summary>Levels won in this run.</summary>
    public int Streak { get; private set; }

    /// <summary>The most levels won in one run, over every run.</summary>
    public static int BestStreak => Math.Max(0, Prefs.GetInt(PREF_BEST_STREAK, 0));

    /// <summary>The difficulty of the run's level after <paramref name="won"/> wins.</summary>
    public static int DifficultyAfter(int won) => Math.Min(5, 1 + won / 2);

    /// <summary>The seed of the run's level after <paramref name="won"/> wins.</summary>
    public int SeedAfter(int won) => unchecked(seed * 7919 + won);

    /// <summary>A win: the streak grows, and so does the best one when this run passes it.</summary>
    public void Won()
    {
        Streak++;
        if (Streak > BestStreak) Prefs.SetInt(PREF_BEST_STREAK, Streak);
    }
}
