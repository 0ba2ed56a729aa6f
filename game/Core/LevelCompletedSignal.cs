namespace Quillon.Vantorra.Core;

/// <summary>A level has been won or lost.</summary>
public readonly struct LevelCompletedSignal
{
    public readonly LevelContainer LevelContainer;
    public readonly int LevelIndex;

    /// <summary>Hearts left, never below 0. A preset of no hearts wins with 0: read <see cref="Won"/>, not the hearts.</summary>
    public readonly int PlayerHealth;

    /// <summary>On success the number of targets of the winning swipe, on failure 0.</summary>
    public readonly int FinalTakedownCount;

    /// <summary>The level was won: its goal and every target are down.</summary>
    /// <remarks>A property, so the traces that list the signal's fields keep the form they have always had.</remarks>
    public bool Won { get; }

    /// <summary>The paths confirmed in the level.</summary>
    public int Paths { get; }

    /// <summary>The stars the play earned (0 for a loss, up to <see cref="StarRules.Most"/>).</summary>
    public int Stars { get; }

    public LevelCompletedSignal(LevelContainer levelContainer, int levelIndex, int playerHealth, int finalTakedownCount, bool won, int paths = 0, int stars = 0)
    {
        LevelContainer = levelContainer;
        LevelIndex = levelIndex;
        PlayerHealth = playerHealth;
        FinalTakedownCount = finalTakedownCount;
        Won = won;
        Paths = paths;
        Stars = stars;
    }
}
