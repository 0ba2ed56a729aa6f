using System.Numerics;
using Quillon.Vantorra.Core;

namespace Vantorra.Tests.Reliability.Support;

/// <summary>Gestures planned on the level's free ground and played as a player would.</summary>
internal static class Gestures
{
    private const int Attempts = 12;

    /// <summary>A back-and-forth walk over free ground from the hero: drawn for as long as needed, it touches nothing.</summary>
    public static List<Vector3> DrawingCycle(HeadlessGame game)
    {
        var free = game.FreeGround();
        var hero = game.Hero;
        var far = free.FarCell(hero, 3f) ?? throw new InvalidOperationException("No free ground around the hero.");
        var route = free.RouteNear(hero, far);
        var back = new List<Vector3>(route);
        back.Reverse();
        route.AddRange(back);
        return HeadlessGame.Resample(route);
    }

    /// <summary>
    /// Draws and releases a path over free ground that ends on a standing enemy, at least <paramref name="length"/>
    /// units long. A level with no enemy left is won first (a path to the goal, then Next); a lost one is retried;
    /// a path that a moving hazard cut is drawn again a little later.
    /// </summary>
    public static void RunToAnEnemy(HeadlessGame game, float length)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (game.State == GameState.Result) ClickThrough(game);
            if (StandingEnemy(game) == null) WinLevel(game);
            var path = LongPathToEnemy(game, length);
            if (path != null)
            {
                game.Draw(path);
                if (game.Game.Player.IsRunning) return;
            }
            game.Frames(17);
        }
        throw new InvalidOperationException($"No path to an enemy could be drawn and confirmed in {Attempts} attempts.");
    }

    /// <summary>Draws to the goal once every enemy is down, and clicks Next on the result screen.</summary>
    public static void WinLevel(HeadlessGame game)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var path = game.FreeGround().RouteTo(game.Hero, game.Level.Targets[^1]);
            if (path != null)
            {
                game.Draw(path);
                game.Until(() => !game.Game.Player.IsRunning, "the run ends", 600);
                if (game.State == GameState.Result && ClickThrough(game) == "next") return;
            }
            game.Frames(17);
        }
        throw new InvalidOperationException($"The goal could not be reached in {Attempts} attempts.");
    }

    /// <summary>Clicks whichever result button shows and lets the new level settle; returns which.</summary>
    public static string ClickThrough(HeadlessGame game)
    {
        var shown = game.ResultButton();
        game.Click(shown);
        game.Frames(30);
        return shown;
    }

    public static TargetBase StandingEnemy(HeadlessGame game)
    {
        foreach (var target in game.Level.Targets)
            if (target != null && !target.IsLevelEndGoal && !target.IsTakenDown) return target;
        return null;
    }

    private static List<Vector3> LongPathToEnemy(HeadlessGame game, float length)
    {
        var free = game.FreeGround();
        var hero = game.Hero;
        foreach (var target in game.Level.Targets)
        {
            if (target == null || target.IsLevelEndGoal || target.IsTakenDown) continue;
            var approach = free.RouteTo(hero, target);
            if (approach == null) continue;
            var path = new List<Vector3> { hero };
            var far = free.FarCell(hero, 3f);
            if (far != null)
            {
                var lap = free.RouteNear(hero, far.Value);
                while (PathLength(path) + PathLength(approach) < length && lap.Count > 1)
                {
                    path.AddRange(lap.Skip(1));
                    for (int i = lap.Count - 2; i >= 0; i--) path.Add(lap[i]);
                }
            }
            path.AddRange(approach.Skip(1));
            return path;
        }
        return null;
    }

    public static float PathLength(IReadOnlyList<Vector3> path)
    {
        float sum = 0;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }
}
