using System.Reflection;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// Deep copies of levels, for the undo history and for playing a level apart from the one being edited. Each entity
/// is copied field by field as a whole, so that a field the format gains later is copied too; only its lists and
/// nested objects are copied on their own.
/// </summary>
public static class LevelCloner
{
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static LevelData Clone(LevelData level)
    {
        var copy = Shallow(level);
        copy.Ground = Shallow(level.Ground);
        copy.Walls = level.Walls.Select(Clone).ToList();
        copy.Enemies = level.Enemies.Select(Clone).ToList();
        copy.Goal = level.Goal == null ? null : Clone(level.Goal);
        copy.Obstacles = level.Obstacles.Select(Clone).ToList();
        copy.Gates = level.Gates.Select(Clone).ToList();
        return copy;
    }

    /// <summary>The level's own fields (its ground shared, not copied) with empty entity lists.</summary>
    public static LevelData Shell(LevelData level)
    {
        var shell = Shallow(level);
        shell.Walls = new List<WallData>();
        shell.Enemies = new List<EnemyData>();
        shell.Obstacles = new List<ObstacleData>();
        shell.Gates = new List<ObstacleData>();
        return shell;
    }

    public static WallData Clone(WallData wall) => Shallow(wall);

    public static EnemyData Clone(EnemyData enemy)
    {
        var copy = Shallow(enemy);
        copy.Patrol = (Target.PatrolPoint[])enemy.Patrol.Clone();
        copy.Turn = enemy.Turn == null ? null : Shallow(enemy.Turn);
        return copy;
    }

    public static GoalData Clone(GoalData goal)
    {
        var copy = Shallow(goal);
        copy.Hostages = (System.Numerics.Vector2[])goal.Hostages.Clone();
        return copy;
    }

    public static ObstacleData Clone(ObstacleData obstacle) => Shallow(obstacle);

    private static T Shallow<T>(T value) where T : class => (T)MemberwiseCloneMethod.Invoke(value, null);
}
