using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;

namespace Quillon.Vantorra.Editor.Generating;

/// <summary>What a generation found: the level and its winning script, or why there is none.</summary>
public sealed class GeneratedLevel
{
    public bool Found;

    public LevelData? Level;

    /// <summary>The solver's script that wins it, beginning with its figures line.</summary>
    public string? Script;

    public SolveFigures? Figures;

    public int Difficulty;

    public double Interest;

    /// <summary>Candidates judged, and of them those the format refused and those the solver could not win.</summary>
    public int Candidates, Malformed, Unwinnable;

    public double Seconds;

    /// <summary>The wall-clock safety stop ended the generation or a candidate's judging: the level may not be the seed's usual one.</summary>
    public bool StoppedByClock;

    public string Summary = "";
}
