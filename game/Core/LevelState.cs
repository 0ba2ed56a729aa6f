namespace Quillon.Vantorra.Core;

/// <summary>Hearts and takedown counters of the level being played, owned by the game mode.</summary>
public struct LevelState
{
    /// <summary>Hearts left; set from the preset at each level start, lowered by fatal cancels.</summary>
    public int PlayerHealth;

    /// <summary>Sum of the target counts of every confirmed swipe since the game mode started.</summary>
    public int TargetTakenDown;

    /// <summary>Target count of the most recent confirmed swipe.</summary>
    public int LastTargetTakenDown;

    /// <summary>A confirmed swipe of this level contained its goal.</summary>
    public bool EndGoalReached;
}
