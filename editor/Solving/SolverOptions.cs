namespace Quillon.Vantorra.Editor.Solving;

/// <summary>How long and how wide the solver searches.</summary>
public sealed class SolverOptions
{
    /// <summary>Wall-clock time the search may take.</summary>
    public double BudgetSeconds = 60;

    /// <summary>
    /// Plans the search plays at most before it gives up; 0 for no bound but the clock. A bound in plans is the seed's
    /// own: the verdict is the same on an idle machine and a loaded one, where a bound in seconds is not.
    /// </summary>
    public int MaxPlans;

    /// <summary>
    /// Measures the win by what it takes at least: of a round's wins the one with the fewest and shortest waits and
    /// holds is kept, and its waits and holds are then cut back for as long as it still wins. Off, the first win of
    /// the round is kept as it was found.
    /// </summary>
    public bool SimplestWin;

    /// <summary>Seeds the search; the same seed gives the same result.</summary>
    public int Seed;

    /// <summary>The seed of the game's own random numbers in the plans played: the game's default, so that a found script replays without a seed.</summary>
    public int GameSeed = 12345;

    /// <summary>Headless games played at once.</summary>
    public int Workers = Environment.ProcessorCount;

    /// <summary>The content folder (models, fonts) the headless games load from; null finds it beside the program.</summary>
    public string ContentDirectory;
}
