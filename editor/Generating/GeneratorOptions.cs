namespace Quillon.Vantorra.Editor.Generating;

/// <summary>What the generator is asked for and how much it may judge.</summary>
/// <remarks>
/// The bounds that decide the level are counts (candidates, plans per candidate), so that a seed makes the same level
/// on a loaded machine as on an idle one. The seconds are a safety stop only: a generation they end says so.
/// </remarks>
public sealed class GeneratorOptions
{
    /// <summary>The measured difficulty wanted, 1 (one stroke) to 5.</summary>
    public int Difficulty = 1;

    public int Seed;

    /// <summary>Wall-clock seconds for the whole generation, a safety stop; the best level in the band so far is kept when they run out.</summary>
    public double BudgetSeconds = 300;

    /// <summary>Plans the solver plays on one candidate at most; one it cannot win in them is rejected.</summary>
    public int PlansPerCandidate = 300;

    /// <summary>Wall-clock seconds one candidate's judging may take, a safety stop far above what its plans need.</summary>
    public double SolveSeconds = 120;

    /// <summary>Candidates judged after the first one in the band, looking for a more interesting win.</summary>
    public int Refinements = 3;

    /// <summary>Candidates judged at most.</summary>
    public int MaxCandidates = 60;

    /// <summary>Headless games the solver plays at once; fewer leave the machine to a game being played meanwhile.</summary>
    public int Workers = Environment.ProcessorCount;

    public string? ContentDirectory;
}
