namespace Quillon.Vantorra.Editor.Solving;

/// <summary>A plan the search has played, with how it ended; the search extends the promising ones by one more path.</summary>
internal sealed class SearchNode(int id, IReadOnlyList<PlanStroke> plan, PlanOutcome outcome)
{
    public int Id { get; } = id;
    public IReadOnlyList<PlanStroke> Plan { get; } = plan;
    public PlanOutcome Outcome { get; } = outcome;

    /// <summary>How often the search has tried to extend it.</summary>
    public int Expansions { get; set; }

    /// <summary>What stopped the paths tried after this plan, by how often.</summary>
    public Dictionary<string, int> Blockers { get; } = new(StringComparer.Ordinal);

    /// <summary>Higher is extended first: targets down, and not tried too often already.</summary>
    public int Priority => Outcome.TargetsReached * 10 - Expansions * 3 - Plan.Count;

    public string MostFrequentBlocker => MostFrequent(Blockers);

    /// <summary>The most counted name (ties by name), or null.</summary>
    public static string MostFrequent(Dictionary<string, int> counts)
        => counts.Count == 0 ? null : counts.OrderByDescending(b => b.Value).ThenBy(b => b.Key, StringComparer.Ordinal).First().Key;
}
