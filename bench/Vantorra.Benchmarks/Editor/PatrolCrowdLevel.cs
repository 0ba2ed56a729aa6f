using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Target;

namespace Vantorra.Benchmarks.Editor;

/// <summary>
/// A valid level at the format's limits for the editor: 1,000 walking guards of 100 patrol stops each on a 100 x 100
/// board (each walks a small ring of its own), 100,000 stops in all. The loader accepts it; the game plays it.
/// </summary>
public static class PatrolCrowdLevel
{
    public const string FileName = "crowd-1000-walkers-100-stops.json";

    public static LevelData Build(int walkers = LevelLimits.Enemies, int stops = LevelLimits.PatrolStops)
    {
        var level = new LevelData { File = FileName, Name = "crowd", PlayerAt = new Vector2(0f, 1f) };
        level.Ground.Width = 100f;
        level.Ground.Depth = 100f;
        level.Goal = new GoalData { At = new Vector2(0f, 99f) };
        for (int i = 0; i < walkers; i++)
        {
            var centre = new Vector2(-47.5f + (i % 32) * 3f, 4f + (i / 32) * 3f);
            var patrol = new PatrolPoint[stops];
            for (int s = 0; s < stops; s++)
            {
                float a = s * MathF.Tau / stops;
                patrol[s] = new PatrolPoint(new Vector3(centre.X + MathF.Cos(a), 0f, centre.Y + MathF.Sin(a)), 0f);
            }
            level.Enemies.Add(new EnemyData { Name = $"w{i}", At = centre + new Vector2(1f, 0f), Patrol = patrol });
        }
        return level;
    }
}
