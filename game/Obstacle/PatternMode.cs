namespace Quillon.Vantorra.Obstacle;

/// <summary>How an obstacle alternates between its placed pose and its second pose.</summary>
public enum PatternMode
{
    None = 0,
    Position = 1,
    Scale = 2,
}
