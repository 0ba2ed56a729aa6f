using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Planning;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// Draws one path of a plan on the running game as a player would: waits, presses on the hero, and for each target
/// holds still if the plan says so, then follows a route planned over the free ground as it is at that moment.
/// </summary>
internal static class StrokePlayer
{
    /// <summary>A path shorter than the swipe's minimum is dropped: below this planned length, a lap near the hero comes first.</summary>
    private const float ShortPath = 5.5f;

    /// <summary>Frames the finger chases a target that moved since its route was planned.</summary>
    private const int ChaseFrames = 60;

    /// <summary>Plays the stroke; returns the ground points drawn and, when a path was cut or found no way, what stopped it.</summary>
    public static (List<Vector3> Drawn, string BlockedBy) Play(RecordedGame game, PlanStroke stroke)
    {
        var drawn = new List<Vector3>();
        game.Wait(stroke.Wait);
        if (game.GameMode.State != GameState.Gameplay) return (drawn, null);
        var targets = game.Current.Targets;
        var order = stroke.Order.Where(i => i >= 0 && i < targets.Length && targets[i] != null && !targets[i].IsTakenDown).ToList();
        if (order.Count == 0) return (drawn, null);

        var swipe = game.Game.Swipe;
        var at = game.Hero;
        game.PressOnHero();
        if (!swipe.IsSwiping) return (drawn, null);
        drawn.Add(at);

        if (Estimate(at, order.Select(i => RecordedGame.Flat(targets[i].Transform.Position))) < ShortPath)
        {
            var free = game.FreeGround();
            var far = free.FarCell(at, 3f);
            var lap = far == null ? null : free.Smooth(free.RouteNear(at, far.Value));
            if (lap != null && lap.Count > 1)
            {
                var back = new List<Vector3>(lap);
                back.Reverse();
                lap.AddRange(back.Skip(1));
                if (!Follow(game, lap, ref at, drawn)) return (drawn, WhatCut(game, at));
            }
        }

        for (int k = 0; k < order.Count; k++)
        {
            var target = targets[order[k]];
            if (k < stroke.Holds.Length) game.Wait(stroke.Holds[k]);
            if (!swipe.IsSwiping) return (drawn, WhatCut(game, at));
            var free = game.FreeGround();
            var route = free.Smooth(free.RouteTo(at, target), target);
            if (route == null)
            {
                game.Release();
                return (drawn, WhatGuards(game, target) ?? Describe(game, target));
            }
            if (!Follow(game, route, ref at, drawn)) return (drawn, WhatCut(game, at));
            for (int f = 0; f < ChaseFrames && swipe.IsSwiping && !swipe.SwipedTargets.Contains(target); f++)
            {
                var aim = RecordedGame.Flat(target.Transform.Position);
                var step = aim - at;
                at = game.MoveTo(step.Length() <= Polyline.DrawStep ? aim : at + Vector3.Normalize(step) * Polyline.DrawStep, 1);
                drawn.Add(at);
            }
            if (!swipe.IsSwiping) return (drawn, WhatCut(game, at));
        }
        game.Release();
        return (drawn, null);
    }

    /// <summary>Moves the finger along the route's corners at the drawing pace; false when the path was cut or cancelled on the way.</summary>
    private static bool Follow(RecordedGame game, List<Vector3> route, ref Vector3 at, List<Vector3> drawn)
    {
        foreach (var corner in Corners(route).Skip(1))
        {
            int frames = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(at, corner) / Polyline.DrawStep));
            at = game.MoveTo(corner, frames);
            drawn.Add(at);
            if (!game.Game.Swipe.IsSwiping) return false;
        }
        return true;
    }

    /// <summary>The route without the points that lie on a straight run between their neighbours.</summary>
    private static List<Vector3> Corners(List<Vector3> route)
    {
        var corners = new List<Vector3> { route[0] };
        for (int i = 1; i < route.Count - 1; i++)
        {
            var a = Vector3.Normalize(route[i] - corners[^1]);
            var b = Vector3.Normalize(route[i + 1] - route[i]);
            if (Vector3.Dot(a, b) < 0.999f) corners.Add(route[i]);
        }
        if (route.Count > 1) corners.Add(route[^1]);
        return corners;
    }

    private static float Estimate(Vector3 from, IEnumerable<Vector3> stops)
    {
        float sum = 0;
        foreach (var stop in stops)
        {
            sum += Vector3.Distance(from, stop);
            from = stop;
        }
        return sum;
    }

    private static readonly List<Collider> Hits = new();

    /// <summary>The view cone, block or wall under the finger where the path ended early; null when nothing is there.</summary>
    private static string WhatCut(RecordedGame game, Vector3 at)
    {
        int mask = (1 << Const.LAYERMASK_OBSTACLE) | (1 << Const.LAYERMASK_WALL);
        Nimbus.Physics.Physics.OverlapSphereNonAlloc(at + Vector3.UnitY * 0.25f, 0.45f, Hits, mask);
        foreach (var hit in Hits)
        {
            var enemy = hit.GameObject.GetComponentInParent<EnemyBehaviour>();
            if (enemy != null) return Describe(game, enemy);
            var block = hit.GameObject.GetComponentInParent<ObstacleBehaviour>();
            if (block != null) return DescribeBlock(game, RecordedGame.Flat(block.Transform.Position));
            if (hit.GameObject.Layer == Const.LAYERMASK_WALL) return hit.GameObject.Name;
        }
        return null;
    }

    /// <summary>Another guard's cone or a block over the target itself, which keeps every route off it; null when there is none.</summary>
    private static string WhatGuards(RecordedGame game, TargetBase target)
    {
        Nimbus.Physics.Physics.OverlapSphereNonAlloc(RecordedGame.Flat(target.Transform.Position) + Vector3.UnitY * 0.25f, 0.5f, Hits, 1 << Const.LAYERMASK_OBSTACLE);
        foreach (var hit in Hits)
        {
            if (!hit.Enabled) continue;
            var enemy = hit.GameObject.GetComponentInParent<EnemyBehaviour>();
            if (enemy != null && enemy != target) return Describe(game, enemy);
            var block = hit.GameObject.GetComponentInParent<ObstacleBehaviour>();
            if (block != null) return DescribeBlock(game, RecordedGame.Flat(block.Transform.Position));
        }
        return null;
    }

    /// <summary>A target as the level file's messages name it: enemy N "name", or the goal.</summary>
    private static string Describe(RecordedGame game, TargetBase target)
    {
        int index = Array.IndexOf(game.Current.Targets, target);
        return TargetName(game.Level, target.IsLevelEndGoal ? -1 : index);
    }

    /// <summary>Target <paramref name="index"/> of the level (its enemies in file order, then the goal) as messages name it.</summary>
    internal static string TargetName(LevelData level, int index)
    {
        if (index < 0 || index >= level.Enemies.Count) return "the goal";
        var name = level.Enemies[index].Name;
        return name != null ? $"enemy {index + 1} \"{name}\"" : $"enemy {index + 1}";
    }

    /// <summary>Obstacle <paramref name="index"/> of the level as messages name it.</summary>
    internal static string BlockName(LevelData level, int index)
    {
        var name = level.Obstacles[index].Name;
        return name != null ? $"obstacle {index + 1} \"{name}\"" : $"obstacle {index + 1}";
    }

    /// <summary>The obstacle whose placed or target pose lies nearest the block.</summary>
    private static string DescribeBlock(RecordedGame game, Vector3 at)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        var blocks = game.Level.Obstacles;
        for (int i = 0; i < blocks.Count; i++)
        {
            float d = MathF.Min(Vector2.Distance(blocks[i].At, new Vector2(at.X, at.Z)), Vector2.Distance(blocks[i].To, new Vector2(at.X, at.Z)));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best < 0 ? "a block" : BlockName(game.Level, best);
    }
}
