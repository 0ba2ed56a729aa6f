namespace Quillon.Vantorra.Editor.Solving;

/// <summary>How long and how wide the solver searches.</summary>
public sealed class SolverOptions
{
    /// <summary>Wall-clock time the search may take.</summary>
    public double BudgetSeconds = 60;

    /// <summary>Seeds the search; the same seed gives the same result.</summary>
    public int Seed;

    /// <summary>The seed of the game's own random numbers in the plans played: the game's default, so that a found script replays without a seed.</summary>
    public int GameSeed = 12345;

    /// <summary>Headless games played at once.</summary>
    public int Workers = Environment.ProcessorCount;

    /// <summary>The content folder (models, fonts) the headless games load from; null finds it beside the program.</summary>
    public string ContentDirectory;
}
