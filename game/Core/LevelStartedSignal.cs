namespace Quillon.Vantorra.Core;

/// <summary>A level has just been created and started.</summary>
public readonly struct LevelStartedSignal
{
    /// <summary>The running level number, from 0, never wrapped.</summary>
    public readonly int LevelIndex;

    /// <summary>The level instance just created.</summary>
    public readonly LevelContainer LevelContainer;

    /// <summary>The preset's flag: obstacles ignore the slow motion of swiping.</summary>
    public readonly bool UseOnubstructedObstacleTimeScale;

    public LevelStartedSignal(int levelIndex, LevelContainer levelContainer, bool useOnubstructedObstacleTimeScale)
    {
        LevelIndex = levelIndex;
        LevelContainer = levelContainer;
        UseOnubstructedObstacleTimeScale = useOnubstructedObstacleTimeScale;
    }
}
