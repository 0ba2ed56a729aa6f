namespace Quillon.Vantorra.Editor.Solving;

/// <summary>What a worker plays: the level (as JSON of its data), where the content is, the seed and the plan.</summary>
internal sealed class PlanRequest
{
    public string Level { get; set; }
    public string ContentDirectory { get; set; }
    public int Seed { get; set; }
    public string Plan { get; set; }
}
