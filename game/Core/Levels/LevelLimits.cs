namespace Quillon.Vantorra.Core.Levels;

/// <summary>
/// The most entities of each kind a level file may hold, enforced by the loader. Set where a frame of a level
/// filled to them still fits the frame budget on the development machine; the level format's README lists them.
/// </summary>
public static class LevelLimits
{
    public const int Enemies = 1000;
    public const int Walls = 1000;
    public const int Obstacles = 500;
    public const int Gates = 500;
    public const int PatrolStops = 100;
    public const int Hostages = 50;

    /// <summary>The largest level file read, in bytes.</summary>
    public const long FileBytes = 8L * 1024 * 1024;
}
