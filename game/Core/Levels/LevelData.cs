using System.Numerics;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>A level as read from its file: everything needed to build its template.</summary>
public sealed class LevelData
{
    /// <summary>The file the level came from (its name, for messages).</summary>
    public string File;

    public string Name;

    /// <summary>One line teaching the level's new idea, shown until the first path; null for none.</summary>
    public string Hint;

    /// <summary>The paths within which the level's third star is earned (1..99); null: the win alone earns it.</summary>
    public int? Par;
    /// <summary>The look of the board (one of <see cref="ThemeCatalogue"/>'s names); null for the default, the courtyard.</summary>
    public string Theme;
    public GroundData Ground = new();
    public CameraFraming Camera;
    public Vector2 PlayerAt;
    public float PlayerFacing;
    public List<WallData> Walls = new();
    public List<EnemyData> Enemies = new();
    public GoalData Goal;
    public List<ObstacleData> Obstacles = new();
    public List<ObstacleData> Gates = new();
}
