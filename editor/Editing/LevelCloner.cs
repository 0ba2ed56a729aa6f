using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>Deep copies of levels, for the undo history and for playing a level apart from the one being edited.</summary>
public static class LevelCloner
{
    public static LevelData Clone(LevelData level) => new()
    {
        File = level.File,
        Name = level.Name,
        Ground = new GroundData { Width = level.Ground.Width, Depth = level.Ground.Depth },
        Camera = level.Camera,
        PlayerAt = level.PlayerAt,
        PlayerFacing = level.PlayerFacing,
        Walls = level.Walls.Select(Clone).ToList(),
        Enemies = level.Enemies.Select(Clone).ToList(),
        Goal = level.Goal == null ? null : new GoalData { At = level.Goal.At, Hostages = (System.Numerics.Vector2[])level.Goal.Hostages.Clone() },
        Obstacles = level.Obstacles.Select(Clone).ToList(),
        Gates = level.Gates.Select(Clone).ToList(),
    };

    public static WallData Clone(WallData wall) => new() { Name = wall.Name, At = wall.At, Size = wall.Size, Rotation = wall.Rotation };

    public static EnemyData Clone(EnemyData enemy) => new()
    {
        Name = enemy.Name,
        At = enemy.At,
        Facing = enemy.Facing,
        WalkSpeed = enemy.WalkSpeed,
        TurnSpeed = enemy.TurnSpeed,
        StoppingDistance = enemy.StoppingDistance,
        ViewConeRadius = enemy.ViewConeRadius,
        ViewConeAngle = enemy.ViewConeAngle,
        Patrol = (Target.PatrolPoint[])enemy.Patrol.Clone(),
        Turn = enemy.Turn == null ? null : new TurnData { From = enemy.Turn.From, To = enemy.Turn.To, Wait = enemy.Turn.Wait, Duration = enemy.Turn.Duration },
        RandomAlert = enemy.RandomAlert,
        UnscaledTime = enemy.UnscaledTime,
    };

    public static ObstacleData Clone(ObstacleData o) => new()
    {
        IsGate = o.IsGate,
        Name = o.Name,
        At = o.At,
        Size = o.Size,
        Pattern = o.Pattern,
        To = o.To,
        SizeTo = o.SizeTo,
        Cooldown = o.Cooldown,
        Transition = o.Transition,
    };
}
