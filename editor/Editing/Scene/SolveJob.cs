using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>One run of the solver in the background: the editor polls its progress each frame and takes the result when it is done.</summary>
public sealed class SolveJob : IProgress<SolverProgress>, IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<SolveResult> _task;
    private readonly object _gate = new();
    private SolverProgress _latest;
    private readonly DateTime _started = DateTime.UtcNow;

    public SolveJob(LevelData level, SolverOptions options)
    {
        Budget = options.BudgetSeconds;
        _task = Task.Run(() => new LevelSolver(options).Solve(level, this, _cancel.Token));
    }

    public double Budget { get; }

    public bool IsDone => _task.IsCompleted;

    /// <summary>The latest progress the solver reported.</summary>
    public SolverProgress Latest { get { lock (_gate) return _latest; } }

    /// <summary>How far along the budget the search is, 0..1, for the progress bar.</summary>
    public float Fraction
    {
        get
        {
            var p = Latest;
            double left = p.PlansTried > 0 || p.SecondsLeft > 0 ? p.SecondsLeft : Budget - (DateTime.UtcNow - _started).TotalSeconds;
            return Budget <= 0 ? 1f : (float)Math.Clamp(1.0 - left / Budget, 0.0, 1.0);
        }
    }

    /// <summary>The result once <see cref="IsDone"/>; a solver that failed says so in the summary.</summary>
    public SolveResult Result
    {
        get
        {
            if (!_task.IsCompleted) return null;
            if (_task.IsCompletedSuccessfully) return _task.Result;
            var why = _task.Exception?.GetBaseException().Message ?? "it was stopped";
            return new SolveResult { Summary = $"the solver stopped: {why}" };
        }
    }

    void IProgress<SolverProgress>.Report(SolverProgress value)
    {
        lock (_gate) _latest = value;
    }

    public void Cancel() => _cancel.Cancel();

    /// <summary>Stops the search; the token stays alive for the solver's last look at it.</summary>
    public void Dispose() => _cancel.Cancel();
}
