using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Core;

/// <summary>The hero has reached the level's goal point.</summary>
public readonly struct GoalReachedSignal
{
    public readonly GoalPointTarget GoalPoint;

    public GoalReachedSignal(GoalPointTarget goalPoint) => GoalPoint = goalPoint;
}
