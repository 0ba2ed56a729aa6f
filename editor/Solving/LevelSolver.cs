using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>Searches for a winning play of a level by playing the real game on headless hosts.</summary>
public sealed class LevelSolver
{
    private readonly SolverOptions _options;

    public LevelSolver(SolverOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>Searches until a win with every heart, the budget runs out or <paramref name="cancel"/> fires.</summary>
    public SolveResult Solve(LevelData level, IProgress<SolverProgress> progress, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new SolveResult { Summary = "not solved" };
    }
}
