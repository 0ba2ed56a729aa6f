namespace Quillon.Vantorra.Core;

/// <summary>Why a press made no path, or why a path was dropped or cut: what the player is told on screen.</summary>
public enum SwipeRefusal
{
    /// <summary>The press was too far from the hero.</summary>
    OutOfReach,
    /// <summary>A wall stands between the hero and the press.</summary>
    BehindWall,
    /// <summary>The path touched a wall: dropped, at no cost.</summary>
    Wall,
    /// <summary>The path touched the goal while a guard was still neither taken down nor on a path.</summary>
    GoalTooEarly,
    /// <summary>The released path was shorter than the least a hero runs.</summary>
    TooShort,
    /// <summary>The released path touched no target.</summary>
    NoTarget,
    /// <summary>A guard's view cone cut the path: a heart lost.</summary>
    ConeCut,
    /// <summary>A moving block cut the path: a heart lost.</summary>
    BlockCut,
    /// <summary>The press was on the goal, which may not be tagged yet: a press in the wrong place.</summary>
    OnGoal,
}
