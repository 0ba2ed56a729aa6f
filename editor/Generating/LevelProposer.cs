using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Editor.Generating;

/// <summary>
/// Proposes a fresh level for a difficulty on the default board: the hero near the camera, the goal at the far end,
/// and between them guards, walls and moving pieces of the kinds that difficulty brings in (still guards first, then
/// turning ones, walls, walking patrols, sliding blocks, a gate). The solver decides whether it is any good.
/// </summary>
public static class LevelProposer
{
    public const float Width = 10f, Depth = 16f;

    /// <summary>The busiest recipe: two past the hardest band, more guards on the same kinds of pieces.</summary>
    public const int Busiest = MeasuredDifficulty.Hardest + 2;
    private const float Margin = 1f;
    private static readonly Vector2 Hero = new(0f, 1.5f);

    public static LevelData Propose(int difficulty, Random random)
    {
        var level = new LevelData { Ground = new GroundData { Width = Width, Depth = Depth }, PlayerAt = Hero };
        float goalX = MathF.Round(Range(random, -3f, 3f), 1);
        level.Goal = new GoalData { At = new Vector2(goalX, 14f), Hostages = [new Vector2(goalX, 14.35f)] };

        // Recipes past the hardest band crowd the board further, for the hard bands when their own recipe keeps
        // measuring too easy; the kinds of pieces stay those of the hardest band.
        var (fewest, most) = difficulty switch { 1 => (1, 2), 2 => (2, 3), 3 => (2, 3), 4 => (3, 4), 5 => (3, 5), 6 => (4, 5), _ => (5, 6) };
        int kinds = Math.Min(difficulty, MeasuredDifficulty.Hardest);
        int guards = random.Next(fewest, most + 1);
        for (int i = 0; i < guards; i++)
            if (FreeSpot(level, random, 3.5f, 12.5f) is { } at) level.Enemies.Add(Guard(i, at, kinds, random));

        int walls = difficulty >= 3 ? random.Next(1, 3) : difficulty == 2 ? random.Next(0, 2) : 0;
        for (int i = 0; i < walls; i++)
            if (FreeSpot(level, random, 3.5f, 12f) is { } at) level.Walls.Add(Wall(i, at, random));

        if (difficulty >= 4 && FreeSpot(level, random, 4f, 11f) is { } slider) level.Obstacles.Add(Slider(slider, random));
        if (difficulty >= 5 && FreeSpot(level, random, 5f, 12f) is { } gate) level.Gates.Add(Gate(gate, random));
        return level;
    }

    /// <summary>A guard of a kind the difficulty allows: still, turning (from 2) or walking (from 3).</summary>
    internal static EnemyData Guard(int index, Vector2 at, int difficulty, Random random)
    {
        var guard = new EnemyData
        {
            Name = $"guard {index + 1}",
            At = at,
            Facing = difficulty >= 2 && random.NextDouble() < 0.6 ? Toward(at, Hero, random) : Facing(random),
            ViewConeRadius = MathF.Round(Range(random, 1.5f, 3.5f), 1),
            ViewConeAngle = MathF.Round(Range(random, 40f, 90f)),
        };
        double kind = random.NextDouble();
        if (difficulty >= 3 && kind < 0.35) guard.Patrol = Patrol(at, random);
        else if (difficulty >= 2 && kind < 0.7)
        {
            // A turner that looks down the straight way from the hero and then away: the straight stroke has to wait.
            float from = Toward(at, Hero, random), to = from + (random.Next(3) == 0 ? 90f : 180f);
            guard.Facing = from;
            // At difficulty 2 the rhythm is short, so that the wait it asks stays a plain one (four seconds at most).
            float wait = difficulty == 2 ? Range(random, 1.2f, 2.2f) : Range(random, 1.5f, 3.5f);
            guard.Turn = new TurnData { From = from, To = Normalised(to), Wait = MathF.Round(wait, 1), Duration = 1f };
        }
        return guard;
    }

    private static PatrolPoint[] Patrol(Vector2 at, Random random)
    {
        bool across = random.Next(2) == 0;
        float reach = MathF.Round(Range(random, 2f, 4f), 1);
        var end = across ? new Vector2(Math.Clamp(at.X + (at.X > 0 ? -reach : reach), -Width / 2 + Margin, Width / 2 - Margin), at.Y)
                         : new Vector2(at.X, Math.Clamp(at.Y + (at.Y > 8 ? -reach : reach), 3.5f, 12.5f));
        float wait = MathF.Round(Range(random, 0.5f, 2f), 1);
        return [Stop(at, wait), Stop(end, wait)];
    }

    private static PatrolPoint Stop(Vector2 at, float wait) => new(new Vector3(at.X, 0f, at.Y), wait);

    internal static WallData Wall(int index, Vector2 at, Random random)
    {
        bool wide = random.Next(2) == 0;
        float length = MathF.Round(Range(random, 1.5f, 3.5f), 1);
        return new WallData { Name = $"wall {index + 1}", At = at, Size = wide ? new Vector3(length, 1.2f, 0.6f) : new Vector3(0.6f, 1.2f, length) };
    }

    private static ObstacleData Slider(Vector2 at, Random random)
    {
        float reach = MathF.Round(Range(random, 2f, 3.5f), 1);
        var to = new Vector2(Math.Clamp(at.X + (at.X > 0 ? -reach : reach), -Width / 2 + Margin, Width / 2 - Margin), at.Y);
        return new ObstacleData
        {
            Name = "slider", At = at, Size = new Vector3(1.5f, 1f, 1f), Pattern = PatternMode.Position, To = to,
            Cooldown = MathF.Round(Range(random, 0.75f, 2f), 2), Transition = 0.5f, BlocksAtPlacedPose = true,
        };
    }

    private static ObstacleData Gate(Vector2 at, Random random)
    {
        var to = new Vector2(Math.Clamp(at.X + 2f, -Width / 2 + Margin, Width / 2 - Margin), at.Y);
        return new ObstacleData
        {
            IsGate = true, Name = "gate", At = at, Size = new Vector3(2f, 0.6f, 0.3f), Pattern = PatternMode.Position, To = to,
            Cooldown = MathF.Round(Range(random, 1.5f, 3f), 1), Transition = 0.5f, BlocksAtPlacedPose = true,
        };
    }

    /// <summary>A point between <paramref name="nearZ"/> and <paramref name="farZ"/> clear of what stands already; null after a few misses.</summary>
    internal static Vector2? FreeSpot(LevelData level, Random random, float nearZ, float farZ)
    {
        for (int attempt = 0; attempt < 24; attempt++)
        {
            var at = new Vector2(MathF.Round(Range(random, -Width / 2 + Margin + 0.5f, Width / 2 - Margin - 0.5f), 1), MathF.Round(Range(random, nearZ, farZ), 1));
            if (IsClear(level, at)) return at;
        }
        return null;
    }

    /// <summary>Far enough from the hero, the goal and every guard, wall and block for a path to pass between them.</summary>
    internal static bool IsClear(LevelData level, Vector2 at)
    {
        if (Vector2.Distance(at, level.PlayerAt) < 3f || Vector2.Distance(at, level.Goal.At) < 2f) return false;
        foreach (var e in level.Enemies) if (Vector2.Distance(at, e.At) < 1.8f) return false;
        foreach (var w in level.Walls) if (Vector2.Distance(at, w.At) < 1f + MathF.Max(w.Size.X, w.Size.Z) / 2) return false;
        foreach (var o in level.Obstacles.Concat(level.Gates)) if (Vector2.Distance(at, o.At) < 2f) return false;
        return true;
    }

    /// <summary>Facing <paramref name="target"/>, give or take a little.</summary>
    private static float Toward(Vector2 from, Vector2 target, Random random)
    {
        var d = target - from;
        return Normalised(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI + Range(random, -15f, 15f));
    }

    private static float Facing(Random random) => Normalised(random.Next(4) * 90f + Range(random, -30f, 30f));

    private static float Normalised(float degrees)
    {
        float d = MathF.Round(degrees) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    internal static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
