using System.Globalization;
using System.Text.Json;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Editor.Planning;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// Plays one plan on a fresh headless game and says how it ended. A worker calls <see cref="Run"/> inside its own
/// copy of the game's assemblies, so requests and outcomes cross as JSON text.
/// </summary>
internal static class PlanRunner
{
    /// <summary>Frames a run, a takedown and the result screen may take before the next path.</summary>
    private const int SettleFrames = 1500;

    /// <summary>Plays a request; a <paramref name="cancel"/> stops the play within a frame, and the outcome says it was cancelled.</summary>
    public static string Run(string requestJson, CancellationToken cancel)
    {
        PlanOutcome outcome;
        try { outcome = Play(JsonSerializer.Deserialize(requestJson, SolverJson.Default.PlanRequest), cancel); }
        catch (OperationCanceledException) { outcome = new PlanOutcome { Cancelled = true }; }
        catch (Exception e) { outcome = new PlanOutcome { Error = $"{e.GetType().Name}: {e.Message}" }; }
        return JsonSerializer.Serialize(outcome, SolverJson.Default.PlanOutcome);
    }

    public static PlanOutcome Play(PlanRequest request, CancellationToken cancel = default)
    {
        var level = LevelJson.Read(request.Level);
        var data = ScratchFolders.Create();
        try
        {
            using var game = new RecordedGame(level, request.ContentDirectory, data, request.Seed, cancel);
            return request.Survey ? Survey(game, cancel) : Play(game, PlanStroke.Decode(request.Plan));
        }
        finally
        {
            ScratchFolders.Delete(data);
        }
    }

    private static PlanOutcome Survey(RecordedGame game, CancellationToken cancel)
    {
        game.WaitUntil(() => game.Current != null && game.GameMode.State == GameState.Gameplay, 600);
        var found = new RouteSurvey(game.Level, game.Current.Targets, cancel).Survey(game.Hero);
        return new PlanOutcome
        {
            Unreachable = found.Select(u => StrokePlayer.TargetName(game.Level, u.Target)).ToArray(),
            ClosedBy = found.Select(u => u.Block is { } b ? StrokePlayer.BlockName(game.Level, b) : null).ToArray(),
        };
    }

    private static PlanOutcome Play(RecordedGame game, List<PlanStroke> plan)
    {
        var outcome = new PlanOutcome();
        game.WaitUntil(() => game.Current != null && game.GameMode.State == GameState.Gameplay, 600);
        int hearts = game.GameMode.LevelState.PlayerHealth;
        var takedowns = new List<int>();
        var costs = new List<int>();
        var paths = new List<float[]>();
        foreach (var stroke in plan)
        {
            if (game.GameMode.State == GameState.Result) break;
            int downBefore = Down(game), heartsBefore = game.GameMode.LevelState.PlayerHealth;
            var (drawn, blockedBy) = StrokePlayer.Play(game, stroke);
            game.WaitUntil(() => Settled(game), SettleFrames);
            takedowns.Add(Down(game) - downBefore);
            costs.Add(heartsBefore - game.GameMode.LevelState.PlayerHealth);
            if (drawn.Count > 1) paths.Add(drawn.SelectMany(p => new[] { p.X, p.Z }).ToArray());
            if (blockedBy != null) outcome.BlockedBy = blockedBy;
        }
        var state = game.GameMode.LevelState;
        outcome.HeartsLost = hearts - state.PlayerHealth;
        outcome.Lost = state.PlayerHealth <= 0;
        outcome.Won = !outcome.Lost && state.EndGoalReached && game.GameMode.State == GameState.Result;
        if (outcome.Won) game.EndWithResult();
        outcome.TargetsReached = Down(game);
        var targets = game.Current.Targets;
        outcome.Standing = Enumerable.Range(0, targets.Length).Where(i => targets[i] != null && !targets[i].IsTakenDown).ToArray();
        outcome.StrokeTakedowns = takedowns.ToArray();
        outcome.StrokeHearts = costs.ToArray();
        outcome.Paths = paths.ToArray();
        outcome.HeroX = game.Hero.X;
        outcome.HeroZ = game.Hero.Z;
        outcome.Frames = game.FrameCount;
        outcome.Script = game.Lines.ToArray();
        return outcome;
    }

    /// <summary>The hero stands again and the game takes a new path, or the level has ended.</summary>
    private static bool Settled(RecordedGame game)
        => game.GameMode.State == GameState.Result || (game.GameMode.State == GameState.Gameplay && !game.Game.Player.IsRunning);

    private static int Down(RecordedGame game) => game.Current.Targets.Count(t => t != null && t.IsTakenDown);
}
