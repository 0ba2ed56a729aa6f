using System.Numerics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Editor.Planning;

namespace Vantorra.Playtest;

/// <summary>Gestures planned on the level's free ground and played as a player would.</summary>
public static class Gestures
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
    public static void RunToAnEnemy(HeadlessGame game, float length) => RunToAnEnemy(game, length, minimumRunFrames: 0);

    /// <summary>
    /// Like <see cref="RunToAnEnemy(HeadlessGame, float)"/>, with a run long enough that the hero is still running
    /// <paramref name="runFrames"/> frames after the release; a shorter one is let end and another drawn.
    /// </summary>
    public static void ConfirmLongRun(HeadlessGame game, int runFrames)
        => RunToAnEnemy(game, (runFrames + FlourishFrames) * UnitsPerFrame, runFrames + 15);

    // The hero runs 35 units a second; the jump-and-land flourish and a takedown take 24 and 18 frames.
    private const float UnitsPerFrame = 35f / 60f;
    private const int FlourishFrames = 24 + 18;

    private static void RunToAnEnemy(HeadlessGame game, float length, int minimumRunFrames)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (game.State == GameState.Result) ClickThrough(game);
            if (StandingEnemy(game) == null) WinLevel(game);
            if (DrawLongPathTo(game, length, Enemies) && game.Game.Player.IsRunning)
            {
                if (RunFrames(game.Game.Player.MoveTargets) >= minimumRunFrames) return;
                game.Until(() => !game.Game.Player.IsRunning, "a run too short to measure ends", 600);
            }
            game.Frames(17);
        }
        throw new InvalidOperationException($"No path to an enemy could be drawn and confirmed on {game.LevelName} in {Attempts} attempts.");
    }

    /// <summary>About how many frames the hero takes to run a route from its first point.</summary>
    private static int RunFrames(IReadOnlyList<Vector3> route) => FlourishFrames + (int)(PathLength(route) / UnitsPerFrame);

    private static IEnumerable<TargetBase> Enemies(HeadlessGame game)
        => game.Level.Targets.Where(t => t != null && !t.IsLevelEndGoal && !t.IsTakenDown);

    private static IEnumerable<TargetBase> Goal(HeadlessGame game)
        => game.Level.Targets.Where(t => t != null && t.IsLevelEndGoal && !t.IsTakenDown);

    /// <summary>
    /// Laps over ground nothing moving sweeps, near the hero; then, still holding, the way to the target (of those
    /// <paramref name="candidates"/> gives) whose way is safest at that moment, waiting a little for a safe one; then
    /// the release. The laps make the whole path about <paramref name="length"/> units. False when no way was found.
    /// </summary>
    private static bool DrawLongPathTo(HeadlessGame game, float length, Func<HeadlessGame, IEnumerable<TargetBase>> candidates)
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
        foreach (var p in HeadlessGame.Resample(laps))
        {
            game.MoveTo(p);
            at = p;
        }

        // The way is planned now, from where the finger is; a moving hazard in the way is waited out a little.
        (List<Vector3>? Route, TargetBase? Target, int Risk) way = default;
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
        game.Continue(way.Route, way.Target!); // a route leads to a target
        return true;
    }

    /// <summary>The target whose way from <paramref name="from"/> crosses the fewest cells a moving hazard may sweep.</summary>
    private static (List<Vector3>? Route, TargetBase? Target, int Risk) Safest(FreeGround free, Vector3 from, IEnumerable<TargetBase> targets)
    {
        (List<Vector3>? Route, TargetBase? Target, int Risk) best = (null, null, int.MaxValue);
        foreach (var target in targets)
        {
            var route = free.RouteTo(from, target);
            if (route == null) continue;
            int risk = route.Count(p => !free.IsSafe(p));
            if (risk < best.Risk) best = (route, target, risk);
        }
        return best;
    }

    /// <summary>Draws to the goal once every enemy is down, and clicks Next on the result screen.</summary>
    public static void WinLevel(HeadlessGame game)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (DrawLongPathTo(game, 6f, Goal))
            {
                game.Until(() => !game.Game.Player.IsRunning, "the run ends", 600);
                if (game.State == GameState.Result && ClickThrough(game) == "next") return;
            }
            game.Frames(17);
        }
        throw new InvalidOperationException($"The goal of {game.LevelName} could not be reached in {Attempts} attempts.");
    }

    /// <summary>Clicks whichever result button shows and lets the new level settle; returns which.</summary>
    public static string ClickThrough(HeadlessGame game)
    {
        var shown = game.ResultButton();
        game.Click(shown);
        game.Frames(30);
        return shown;
    }

    public static TargetBase? StandingEnemy(HeadlessGame game) => Enemies(game).FirstOrDefault();

    public static float PathLength(IReadOnlyList<Vector3> path) => Polyline.Length(path);
}
