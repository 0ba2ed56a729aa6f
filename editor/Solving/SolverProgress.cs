namespace Quillon.Vantorra.Editor.Solving;

/// <summary>Where a running search stands, reported now and then.</summary>
public readonly record struct SolverProgress(int PlansTried, int BestTargetsReached, int TargetCount, double SecondsLeft, string Best);
