using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;

namespace Quillon.Vantorra.Editor.Generating;

/// <summary>
/// Makes a neighbour of a level: one guard moved, turned or given a different cone, or a wall added, moved or taken
/// away. The level given is left as it is.
/// </summary>
public static class LevelMutator
{
    public static LevelData Mutate(LevelData level, int difficulty, Random random)
    {
        var next = LevelJson.Read(LevelJson.Write(level)); // a deep copy through the format itself
        switch (random.Next(7))
        {
            case 5 when difficulty >= 2 && next.Enemies.Any(e => e.Turn == null && e.Patrol.Length == 0):
                var still = next.Enemies.First(e => e.Turn == null && e.Patrol.Length == 0);
                still.Turn = new TurnData { From = still.Facing, To = Wrap(still.Facing + 180f), Wait = MathF.Round(LevelProposer.Range(random, 1.5f, 3f), 1), Duration = 1f };
                break;
            case 0 when next.Enemies.Count > 0:
                MoveGuard(next, Pick(next.Enemies, random), random);
                break;
            case 1 when next.Enemies.Count > 0:
                var turned = Pick(next.Enemies, random);
                turned.Facing = Wrap(turned.Facing + (random.Next(2) == 0 ? -1 : 1) * LevelProposer.Range(random, 30f, 120f));
                if (turned.Turn != null) turned.Turn.From = turned.Facing;
                break;
            case 2 when next.Enemies.Count > 0:
                var watcher = Pick(next.Enemies, random);
                watcher.ViewConeRadius = Math.Clamp(MathF.Round(watcher.ViewConeRadius + LevelProposer.Range(random, -0.8f, 0.8f), 1), 1f, 4f);
                watcher.ViewConeAngle = Math.Clamp(MathF.Round(watcher.ViewConeAngle + LevelProposer.Range(random, -20f, 20f)), 30f, 110f);
                break;
            case 3 when next.Walls.Count > 0 && random.Next(2) == 0:
                next.Walls.RemoveAt(random.Next(next.Walls.Count));
                break;
            case 3 or 4 when difficulty >= 2 && next.Walls.Count < 4:
                if (LevelProposer.FreeSpot(next, random, 3.5f, 12f) is { } at) next.Walls.Add(LevelProposer.Wall(next.Walls.Count, at, random));
                break;
            default:
                if (next.Enemies.Count < 6 && LevelProposer.FreeSpot(next, random, 3.5f, 12.5f) is { } spot)
                    next.Enemies.Add(LevelProposer.Guard(next.Enemies.Count, spot, difficulty, random));
                break;
        }
        return next;
    }

    private static void MoveGuard(LevelData level, EnemyData guard, Random random)
    {
        var from = guard.At;
        level.Enemies.Remove(guard);
        var to = new Vector2(
            Math.Clamp(MathF.Round(from.X + LevelProposer.Range(random, -1.5f, 1.5f), 1), -LevelProposer.Width / 2 + 1.5f, LevelProposer.Width / 2 - 1.5f),
            Math.Clamp(MathF.Round(from.Y + LevelProposer.Range(random, -1.5f, 1.5f), 1), 3.5f, 12.5f));
        if (LevelProposer.IsClear(level, to))
        {
            var shift = to - from;
            guard.At = to;
            for (int i = 0; i < guard.Patrol.Length; i++)
            {
                var p = guard.Patrol[i].Position;
                guard.Patrol[i].Position = new Vector3(Math.Clamp(p.X + shift.X, -LevelProposer.Width / 2 + 1f, LevelProposer.Width / 2 - 1f), 0f, Math.Clamp(p.Z + shift.Y, 3f, 13f));
            }
        }
        level.Enemies.Add(guard);
    }

    private static T Pick<T>(List<T> items, Random random) => items[random.Next(items.Count)];

    private static float Wrap(float degrees)
    {
        float d = MathF.Round(degrees) % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
