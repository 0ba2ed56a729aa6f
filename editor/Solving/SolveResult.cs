using System.Numerics;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>What a search found: the best play and how far it got.</summary>
public sealed class SolveResult
{
    /// <summary>The best play wins the level.</summary>
    public bool Won;

    /// <summary>The best play in the script format, ready to replay; null when nothing was tried.</summary>
    public string Script;

    /// <summary>The ground points of each stroke of the best play.</summary>
    public IReadOnlyList<IReadOnlyList<System.Numerics.Vector3>> Paths = Array.Empty<IReadOnlyList<Vector3>>();

    /// <summary>Targets the best play reached.</summary>
    public int TargetsReached;

    /// <summary>Plans the search played.</summary>
    public int PlansTried;

    /// <summary>All targets of the level.</summary>
    public int TargetCount;

    /// <summary>The entity that stopped the best play, where it can tell; null otherwise.</summary>
    public string BlockedBy;

    /// <summary>What the win takes (paths, waits, holds, plans tried, the narrowest timing window); null without a win.</summary>
    public SolveFigures Figures;

    /// <summary>Targets that no path can ever touch, as messages name them (walls or still blocks close them off); empty when none.</summary>
    public IReadOnlyList<string> Unreachable = Array.Empty<string>();

    /// <summary>
    /// The wall clock ended the search (or the measuring of its win) before the plan bound did: on a loaded machine
    /// the same seed may then give another verdict.
    /// </summary>
    public bool StoppedByClock;

    /// <summary>One line for a person: won, or how far it got.</summary>
    public string Summary;
}
