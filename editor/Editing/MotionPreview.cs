using System.Numerics;
using Nimbus.Tweening;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// Where the moving things of a level are at a moment of its first minute, worked out from their fields as the game
/// moves them: walkers go from stop to stop at their walking speed and there and back (1, 2, 1, 0, ...), waiting at
/// each stop; turners wait at a facing, then turn to the other over their turn's duration; blocks and gates wait
/// their cooldown at each pose and move between them over their transition, eased as the game's tweens are. A
/// preview for timing, not a replay: it leaves out the turn speed's smoothing, jumpy guards' random starts and
/// everything the hero's path changes.
/// </summary>
public static class MotionPreview
{
    public const float Minute = 60f;

    public readonly record struct Pose(Vector2 At, float Facing);

    public static Pose Enemy(EnemyData enemy, float time)
    {
        if (enemy.Patrol.Length >= 2) return Walker(enemy, time);
        if (enemy.Turn != null) return new Pose(enemy.At, Turner(enemy.Facing, enemy.Turn, time));
        return new Pose(enemy.At, enemy.Facing);
    }

    private static Pose Walker(EnemyData enemy, float time)
    {
        var at = enemy.At;
        float facing = enemy.Facing;
        float speed = MathF.Max(enemy.WalkSpeed, 0.01f);
        int index = 1;
        bool up = true;
        // A minute holds a bounded number of legs: each takes at least a frame's worth of time.
        for (int leg = 0; leg < 100000 && time > 0f; leg++)
        {
            var stop = enemy.Patrol[index];
            var to = new Vector2(stop.Position.X, stop.Position.Z);
            float walk = Vector2.Distance(at, to) / speed;
            if (walk > 1e-4f) facing = GroundMath.YawToward(at, to);
            if (time < walk) return new Pose(Vector2.Lerp(at, to, time / walk), facing);
            time -= walk + MathF.Max(stop.StandbyDuration, 0f);
            at = to;
            if (walk < 1e-4f && stop.StandbyDuration <= 0f) time -= 1f / 60f;
            (index, up) = Next(index, up, enemy.Patrol.Length);
        }
        return new Pose(at, facing);
    }

    /// <summary>There and back over the stops, as the game's patrol walks them.</summary>
    private static (int, bool) Next(int index, bool up, int count)
    {
        if (up) return index + 1 < count ? (index + 1, true) : (Math.Max(index - 1, 0), false);
        return index - 1 >= 0 ? (index - 1, false) : (Math.Min(index + 1, count - 1), true);
    }

    private static float Turner(float facing, TurnData turn, float time)
    {
        float wait = MathF.Max(turn.Wait, 0f), duration = MathF.Max(turn.Duration, 1e-3f);
        float from = facing, to = turn.From;
        // The first wait is at the placed facing; then the turns go from one facing to the other.
        if (time < wait) return facing;
        time -= wait;
        for (int step = 0; step < 100000; step++)
        {
            if (time < duration) return from + Delta(from, to) * EaseFunctions.Evaluate(Ease.OutQuad, time / duration);
            time -= duration;
            if (time < wait) return to;
            time -= wait;
            from = to;
            to = Same(to, turn.From) ? turn.To : turn.From;
        }
        return to;
    }

    private static float Delta(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static bool Same(float a, float b) => MathF.Abs(Delta(a, b)) < 0.5f;

    /// <summary>How far a block or gate is from its placed pose toward its other one, 0..1.</summary>
    public static float BlockProgress(ObstacleData block, float time)
    {
        if (block.Pattern == PatternMode.None) return 0f;
        float cooldown = MathF.Max(block.Cooldown, 0f), move = MathF.Max(block.Transition, 1e-3f);
        float cycle = 2f * (cooldown + move);
        float t = time % cycle;
        if (t < cooldown) return 0f;
        t -= cooldown;
        if (t < move) return EaseFunctions.Evaluate(Ease.OutQuad, t / move);
        t -= move;
        if (t < cooldown) return 1f;
        t -= cooldown;
        return 1f - EaseFunctions.Evaluate(Ease.OutQuad, t / move);
    }

    /// <summary>The block's place and size at <paramref name="time"/>.</summary>
    public static (Vector2 At, Vector3 Size) Block(ObstacleData block, float time)
    {
        float p = BlockProgress(block, time);
        return block.Pattern switch
        {
            PatternMode.Position => (Vector2.Lerp(block.At, block.To, p), block.Size),
            PatternMode.Scale => (block.At, Vector3.Lerp(block.Size, block.SizeTo, p)),
            _ => (block.At, block.Size),
        };
    }
}
