/*
 * Copies a level and makes at most one small random change to the copy, for a search that steps
 * from level to level. Mutate first may hand the copy to Harder or Easier; when neither is called
 * or it returns false, a seven-way draw picks the change. New guards, walls and free spots come
 * from LevelProposer, so changed levels keep its spacing and naming. Every draw comes from the
 * Random passed in, so adding, dropping or reordering one changes what a given seed yields.
 */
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
    /// <param name="toward">
    /// Above 0 when the level is easier than wanted, below 0 when harder: half the time the change then goes that way
    /// (a wider cone, one more guard or a still one made to turn; a shorter rhythm, a smaller cone or one guard fewer), so that the
    /// search walks toward the band instead of around it.
    /// </param>
    public static LevelData Mutate(LevelData level, int difficulty, Random random, int toward = 0)
    {
        var next = LevelJson.Read(LevelJson.Write(level)); // a deep copy through the format itself
        // Both helpers return false only before touching the copy, so the draw below still starts
        // from an unchanged level.
        if (toward != 0 && random.Next(2) == 0 && (toward > 0 ? Harder(next, difficulty, random) : Easier(next, random))) return next;
        // A case whose condition fails falls to a later matching one, else to default: 6 goes
        // there directly, 5 when no guard is still, 0 to 2 when there are no guards.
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
                // A turning guard starts its turn from where it faces, as LevelProposer.Guard sets
                // it up; To stays, so the swing gets wider or narrower.
                if (turned.Turn != null) turned.Turn.From = turned.Facing;
                break;
            case 2 when next.Enemies.Count > 0:
                var watcher = Pick(next.Enemies, random);
                watcher.ViewConeRadius = Math.Clamp(MathF.Round(watcher.ViewConeRadius + LevelProposer.Range(random, -0.8f, 0.8f), 1), 1f, 4f);
                watcher.ViewConeAngle = Math.Clamp(MathF.Round(watcher.ViewConeAngle + LevelProposer.Range(random, -20f, 20f)), 30f, 110f);
                break;
            // A 3 that loses this coin toss, or finds no wall to remove, can still add one in the
            // next case.
            case 3 when next.Walls.Count > 0 && random.Next(2) == 0:
                next.Walls.RemoveAt(random.Next(next.Walls.Count));
                break;
            case 3 or 4 when difficulty >= 2 && next.Walls.Count < 4:
                if (LevelProposer.FreeSpot(next, random, 3.5f, 12f) is { } at) next.Walls.Add(LevelProposer.Wall(next.Walls.Count, at, random));
                break;
            default:
                // With six guards already, or no free spot found, the copy comes back unchanged.
                if (next.Enemies.Count < 6 && LevelProposer.FreeSpot(next, random, 3.5f, 12.5f) is { } spot)
                    next.Enemies.Add(LevelProposer.Guard(next.Enemies.Count, spot, difficulty, random));
                break;
        }
        return next;
    }

    private static bool Harder(LevelData level, int difficulty, Random random)
    {
        if (level.Enemies.Count == 0) return false;
        // One more guard of the band's kinds stands in another way, or asks for another moment.
        if (level.Enemies.Count < 6 && random.Next(3) == 0 && LevelProposer.FreeSpot(level, random, 3.5f, 12.5f) is { } spot)
        {
            level.Enemies.Add(LevelProposer.Guard(level.Enemies.Count, spot, difficulty, random));
            return true;
        }
        var guard = Pick(level.Enemies, random);
        // Only a guard with neither turn nor patrol is made to turn, so the two movements are not
        // combined on one guard.
        if (difficulty >= 2 && guard.Turn == null && guard.Patrol.Length == 0 && random.Next(2) == 0)
        {
            guard.Turn = new TurnData { From = guard.Facing, To = Wrap(guard.Facing + 180f), Wait = MathF.Round(LevelProposer.Range(random, 1.2f, 2.5f), 1), Duration = 1f };
            return true;
        }
        guard.ViewConeRadius = Math.Clamp(MathF.Round(guard.ViewConeRadius + LevelProposer.Range(random, 0.4f, 1f), 1), 1f, 4f);
        guard.ViewConeAngle = Math.Clamp(MathF.Round(guard.ViewConeAngle + LevelProposer.Range(random, 10f, 25f)), 30f, 110f);
        return true;
    }

    private static bool Easier(LevelData level, Random random)
    {
        var turners = level.Enemies.Where(e => e.Turn != null).ToList();
        if (turners.Count > 0 && random.Next(3) != 0)
        {
            var turner = Pick(turners, random);
            // A wait of 2 seconds drops to between 1 and 1.6; one of 1.2 could reach 0.6 and is
            // held at 0.8.
            turner.Turn!.Wait = Math.Max(0.8f, MathF.Round(turner.Turn.Wait * LevelProposer.Range(random, 0.5f, 0.8f), 1));
            return true;
        }
        // The last guard is not removed here; a lone one gets a smaller cone instead.
        if (level.Enemies.Count > 1 && random.Next(2) == 0)
        {
            level.Enemies.RemoveAt(random.Next(level.Enemies.Count));
            // Guard names a newcomer from the count, so closing the gap keeps the next name from
            // repeating one in use.
            for (int i = 0; i < level.Enemies.Count; i++) level.Enemies[i].Name = $"guard {i + 1}";
            return true;
        }
        if (level.Enemies.Count == 0) return false;
        var guard = Pick(level.Enemies, random);
        guard.ViewConeRadius = Math.Clamp(MathF.Round(guard.ViewConeRadius - LevelProposer.Range(random, 0.3f, 0.8f), 1), 1f, 4f);
        guard.ViewConeAngle = Math.Clamp(MathF.Round(guard.ViewConeAngle - LevelProposer.Range(random, 10f, 20f)), 30f, 110f);
        return true;
    }

    private static void MoveGuard(LevelData level, EnemyData guard, Random random)
    {
        var from = guard.At;
        // Taken out first, or IsClear would measure the new spot against the guard's own old one
        // and refuse any step under 1.8.
        level.Enemies.Remove(guard);
        var to = new Vector2(
            Math.Clamp(MathF.Round(from.X + LevelProposer.Range(random, -1.5f, 1.5f), 1), -LevelProposer.Width / 2 + 1.5f, LevelProposer.Width / 2 - 1.5f),
            Math.Clamp(MathF.Round(from.Y + LevelProposer.Range(random, -1.5f, 1.5f), 1), 3.5f, 12.5f));
        if (LevelProposer.IsClear(level, to))
        {
            // Measured after clamping: from X 3.2 a step of 1 stops at 3.5, so the patrol shifts
            // by 0.3 too.
            var shift = to - from;
            guard.At = to;
            for (int i = 0; i < guard.Patrol.Length; i++)
            {
                var p = guard.Patrol[i].Position;
                guard.Patrol[i].Position = new Vector3(Math.Clamp(p.X + shift.X, -LevelProposer.Width / 2 + 1f, LevelProposer.Width / 2 - 1f), 0f, Math.Clamp(p.Z + shift.Y, 3f, 13f));
            }
        }
        // Put back whether or not it moved, but at the end of the list, so guard order can change.
        level.Enemies.Add(guard);
    }

    /// <summary>
    /// The list must not be empty: Next(0) gives 0, and indexing then throws.
    /// </summary>
    private static T Pick<T>(List<T> items, Random random) => items[random.Next(items.Count)];

    /// <summary>
    /// Whole degrees above -180 and up to 180: 270 becomes -90, and -180 becomes 180.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float d = MathF.Round(degrees) % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
