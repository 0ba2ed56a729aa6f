using System.Numerics;
using Quillon.Vantorra.Core;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// The gestures the frame benchmarks measure, planned on the level's free ground and played as a player would
/// (the reliability tests play the same gestures, in tests/Vantorra.Tests/Reliability/Support/Gestures.cs).
/// </summary>
public static class GestureDriver
{
    private const int Attempts = 12;

    /// <summary>A back-and-forth walk from the hero over ground that nothing moving sweeps: drawn for as long as needed, it touches nothing.</summary>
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
    /// Draws and releases a path that ends on a standing enemy and is long enough for the hero to run for at least
    /// <paramref name="runFrames"/> frames. A level with no enemy left is won first (a path to the goal, then Next); a
    /// lost one is retried; a path that a moving hazard cut is drawn again a little later.
    /// </summary>
    public static void ConfirmLongRun(PlayedGame game, int runFrames)
    {
        // The hero runs 35 units a second; the jump-and-land flourish and a takedown take 24 and 18 frames.
        float length = (runFrames + 40) * 35f / 60f;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (game.State == GameState.Result) game.Click(game.ResultButton());
            if (!Enemies(game).Any()) WinLevel(game);
            if (DrawLongPathTo(game, length, Enemies) && game.Game.Player.IsRunning)
            {
                if (RunFrames(game.Game.Player.MoveTargets) >= runFrames + 15) return;
                game.Host.RunUntil(() => !game.Game.Player.IsRunning, 600); // too short a run to measure: another one
            }
            game.Frames(17);
        }
        throw new InvalidOperationException($"No path to an enemy could be drawn and confirmed on {game.LevelName} in {Attempts} attempts.");
    }

    /// <summary>Draws to the goal once every enemy is down, and clicks Next on the result screen.</summary>
    private static void WinLevel(PlayedGame game)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (DrawLongPathTo(game, 6f, Goal))
            {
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

    private static IEnumerable<TargetBase> Enemies(PlayedGame game)
        => game.Level.Targets.Where(t => t != null && !t.IsLevelEndGoal && !t.IsTakenDown);

    private static IEnumerable<TargetBase> Goal(PlayedGame game)
        => game.Level.Targets.Where(t => t != null && t.IsLevelEndGoal && !t.IsTakenDown);

    /// <summary>
    /// Laps over ground nothing moving sweeps, near the hero; then, still holding, the way to the target (of those
    /// <paramref name="candidates"/> gives) whose way is safest at that moment, waiting a little for a safe one; then
    /// the release. The laps make the whole path about <paramref name="length"/> units. False when no way was found.
    /// </summary>
    private static bool DrawLongPathTo(PlayedGame game, float length, Func<PlayedGame, IEnumerable<TargetBase>> candidates)
    {
        var free = game.FreeGround();
        var hero = game.Hero;
        var first = Safest(free, hero, candidates(game));
        if (first.Route == null) return false;
        var laps = new List<Vector3> { hero };
        var far = free.FarCell(hero, 3f);
        if (far != null)
        {
            var lap = free.RouteNear(hero, far.Value);
            while (PathLength(laps) + PathLength(first.Route) < length && lap.Count > 1)
            {
                laps.AddRange(lap.Skip(1));
                for (int i = lap.Count - 2; i >= 0; i--) laps.Add(lap[i]);
            }
        }
        game.Press(hero);
        var at = hero;
        foreach (var p in PlayedGame.Resample(laps))
        {
            game.MoveTo(p);
            at = p;
        }

        // The way is planned now, from where the finger is; a moving hazard in the way is waited out a little.
        (List<Vector3> Route, TargetBase Target, int Risk) way = default;
        for (int wait = 0; wait < 12; wait++)
        {
            way = Safest(game.FreeGround(), at, candidates(game));
            if (way.Route != null && way.Risk == 0) break;
            for (int f = 0; f < 10; f++) game.MoveTo(at);
        }
        if (way.Route == null)
        {
            game.Release();
            return false;
        }
        game.Continue(way.Route, way.Target);
        return true;
    }

    /// <summary>The target whose way from <paramref name="from"/> crosses the fewest cells a moving hazard may sweep.</summary>
    private static (List<Vector3> Route, TargetBase Target, int Risk) Safest(FreeGround free, Vector3 from, IEnumerable<TargetBase> targets)
    {
        (List<Vector3> Route, TargetBase Target, int Risk) best = (null, null, int.MaxValue);
        foreach (var target in targets)
        {
            var route = free.RouteTo(from, target);
            if (route == null) continue;
            int risk = route.Count(p => !free.IsSafe(p));
            if (risk < best.Risk) best = (route, target, risk);
        }
        return best;
    }

    /// <summary>About how many frames the hero takes to run a route from its first point.</summary>
    private static int RunFrames(IReadOnlyList<Vector3> route) => 24 + 18 + (int)(PathLength(route) / (35f / 60f));

    private static float PathLength(IReadOnlyList<Vector3> path)
    {
        float sum = 0;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }
}
