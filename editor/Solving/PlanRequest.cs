namespace Quillon.Vantorra.Editor.Solving;

/// <summary>What a worker plays: the level (as JSON of its data), where the content is, the seed and the plan (or a survey of the routes).</summary>
internal sealed class PlanRequest
{
    public string Level { get; set; }
    public string ContentDirectory { get; set; }
    public int Seed { get; set; }
    public string Plan { get; set; }

    /// <summary>Instead of a plan: which targets no path can ever touch.</summary>
    public bool Survey { get; set; }
}
