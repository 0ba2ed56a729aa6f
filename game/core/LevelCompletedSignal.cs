namespace Quillon.Vantorra.Core;

/// <summary>A level has been won (hearts above 0) or lost (0 or less).</summary>
public readonly struct LevelCompletedSignal
{
    public readonly LevelContainer LevelContainer;
    public readonly int LevelIndex;

    /// <summary>Hearts left: above 0 means won, 0 or less means lost.</summary>
    public readonly int PlayerHealth;

    /// <summary>On success the number of targets of the winning swipe, on failure 0.</summary>
    public readonly int FinalTakedownCount;

    public LevelCompletedSignal(LevelContainer levelContainer, int levelIndex, int playerHealth, int finalTakedownCount)
    {
        LevelContainer = levelContainer;
        LevelIndex = levelIndex;
        PlayerHealth = playerHealth;
        FinalTakedownCount = finalTakedownCount;
    }
}
