namespace Quillon.Vantorra.Editor.Generating;

/// <summary>What the generator is asked for and how long it may look.</summary>
public sealed class GeneratorOptions
{
    /// <summary>The measured difficulty wanted, 1 (one stroke) to 5.</summary>
    public int Difficulty = 1;

    public int Seed;

    /// <summary>Seconds for the whole generation; the best level in the band so far is kept when they run out.</summary>
    public double BudgetSeconds = 300;

    /// <summary>Seconds the solver may spend on one candidate; one it cannot win in that time is rejected.</summary>
    public double SolveSeconds = 20;

    /// <summary>Candidates judged after the first one in the band, looking for a more interesting win.</summary>
    public int Refinements = 3;

    /// <summary>Candidates judged at most.</summary>
    public int MaxCandidates = 60;

    public string ContentDirectory;
}
