using System.Numerics;
using Quillon.Vantorra.Core;

namespace Vantorra.Benchmarks.Game;

/// <summary>The gestures the frame benchmarks measure, planned on the level's free ground and played as a player would.</summary>
public static class GestureDriver
{
    private const int Attempts = 12;

    /// <summary>A back-and-forth walk over free ground from the hero: drawn for as long as needed, it never touches anything.</summary>
    public static List<Vector3> DrawingCycle(PlayedGame game)
    {
        var free = game.FreeGround();
        var hero = game.Hero;
        var far = free.FarCell(hero, 3f) ?? throw new InvalidOperationException($"No free ground around the hero on {game.LevelName}.");
        var route = free.RouteNear(hero, far);
        var back = new List<Vector3>(route);
        back.Reverse();
        route.AddRange(back);
        return PlayedGame.Resample(route);
    }

    /// <summary>
    /// Draws and releases a path over free ground that ends on a standing enemy and is long enough for the hero to
    /// run for at least <paramref name="runFrames"/> frames. A level with no enemy left is won first (a path to the
    /// goal, then Next); a lost one is retried; a path that a moving hazard cut is drawn again a little later.
    /// </summary>
    public static void ConfirmLongRun(PlayedGame game, int runFrames)
    {
        // The hero runs 35 units a second; the jump-and-land flourish and the takedown take about 45 of the frames.
        float length = (runFrames + 10) * 35f / 60f;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (game.State == GameState.Result) game.Click(game.ResultButton());
            if (StandingEnemy(game) == null) WinLevel(game);
            var path = LongPathToEnemy(game, length);
            if (path == null)
            {
                game.Frames(17);
                continue;
            }
            Draw(game, path);
            if (game.Game.Player.IsRunning) return;
            game.Frames(17);
        }
        throw new InvalidOperationException($"No path to an enemy could be drawn and confirmed on {game.LevelName} in {Attempts} attempts.");
    }

    /// <summary>Draws to the goal once every enemy is down, and clicks Next on the result screen.</summary>
    private static void WinLevel(PlayedGame game)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var goal = game.Level.Targets[^1];
            var path = game.FreeGround().RouteTo(game.Hero, goal);
            if (path != null)
            {
                Draw(game, path);
                game.Host.RunUntil(() => !game.Game.Player.IsRunning, 600);
                if (game.State == GameState.Result)
                {
                    var shown = game.ResultButton();
                    game.Click(shown);
                    if (shown == "next") return;
                }
            }
            game.Frames(17);
        }
        throw new InvalidOperationException($"The goal of {game.LevelName} could not be reached in {Attempts} attempts.");
    }

    private static void Draw(PlayedGame game, IReadOnlyList<Vector3> path)
    {
        game.Press(path[0]);
        foreach (var p in PlayedGame.Resample(path)) game.MoveTo(p);
        game.Release();
    }

    private static TargetBase StandingEnemy(PlayedGame game)
    {
        foreach (var target in game.Level.Targets)
            if (target != null && !target.IsLevelEndGoal && !target.IsTakenDown) return target;
        return null;
    }

    private static List<Vector3> LongPathToEnemy(PlayedGame game, float length)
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

    private static float PathLength(IReadOnlyList<Vector3> path)
    {
        float sum = 0;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }
}
