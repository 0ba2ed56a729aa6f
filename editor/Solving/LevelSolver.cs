using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// Searches for a winning play of a level by playing the real game on headless hosts, so the game's own rules judge
/// every candidate. Plans grow one path at a time: each round extends the most promising plan so far with a batch of
/// proposed paths, played in parallel. Rounds, batches and proposals depend on the seed alone, so a search that ends
/// by winning gives the same script for the same seed, however many workers play it.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>Paths proposed per round; fixed, so that the rounds do not depend on the number of workers.</summary>
    private const int BatchSize = 30;

    private readonly SolverOptions _options;

    public LevelSolver(SolverOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!(options.BudgetSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(options), options.BudgetSeconds, "The budget is more than 0 seconds.");
        _options = options;
    }

    /// <summary>Searches until a win with every heart, the budget runs out or <paramref name="cancel"/> fires.</summary>
    public SolveResult Solve(LevelData level, IProgress<SolverProgress> progress, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(level);
        var clock = Stopwatch.StartNew();
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        stop.CancelAfter(TimeSpan.FromSeconds(_options.BudgetSeconds));

        int workers = Math.Max(1, _options.Workers);
        var pool = WorkerPool.Shared(workers);
        var levelJson = LevelJson.Write(level);
        var content = _options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        int targetCount = level.Enemies.Count + 1;
        var maker = new CandidateMaker(level);

        var root = new SearchNode(0, Array.Empty<PlanStroke>(), new PlanOutcome
        {
            Standing = Enumerable.Range(0, targetCount).ToArray(),
            HeroX = level.PlayerAt.X,
            HeroZ = level.PlayerAt.Y,
        });
        var open = new List<SearchNode> { root };
        var best = root;
        SearchNode win = null;
        int nextId = 1, tried = 0, played = 0;
        string error = null;
        var blockers = new Dictionary<string, int>(StringComparer.Ordinal);

        while (!stop.IsCancellationRequested && (win == null || win.Outcome.HeartsLost > 0))
        {
            var node = open.OrderByDescending(n => n.Priority).ThenBy(n => n.Id).First();
            var random = new Random(Mix(_options.Seed, node.Id, node.Expansions));
            node.Expansions++;
            var candidates = maker.Make(node, random, BatchSize);
            var plans = candidates.Select(c => node.Plan.Append(c).ToList()).ToList();
            var requests = plans.Select(p => JsonSerializer.Serialize(new PlanRequest
            {
                Level = levelJson,
                ContentDirectory = content,
                Seed = _options.GameSeed,
                Plan = PlanStroke.Encode(p),
            }, SolverJson.Default.PlanRequest)).ToList();
            var outcomes = pool.PlayAll(requests, workers, stop.Token);

            for (int i = 0; i < plans.Count; i++)
            {
                if (outcomes[i] == null) continue;
                tried++;
                var outcome = JsonSerializer.Deserialize(outcomes[i], SolverJson.Default.PlanOutcome);
                if (outcome.Error != null)
                {
                    error ??= outcome.Error;
                    continue;
                }
                played++;
                var child = new SearchNode(nextId++, plans[i], outcome);
                if (outcome.Won)
                {
                    if (win == null || outcome.HeartsLost < win.Outcome.HeartsLost) win = child;
                    continue;
                }
                if (outcome.BlockedBy != null)
                {
                    node.Blockers[outcome.BlockedBy] = node.Blockers.GetValueOrDefault(outcome.BlockedBy) + 1;
                    blockers[outcome.BlockedBy] = blockers.GetValueOrDefault(outcome.BlockedBy) + 1;
                }
                // Only a path that took something down and left hearts is worth extending.
                if (outcome.Lost || outcome.StrokeTakedowns.Length == 0 || outcome.StrokeTakedowns[^1] == 0) continue;
                open.Add(child);
                if (Better(child, best)) best = child;
            }

            if (error != null && played == 0) break; // the workers cannot play the level at all
            progress?.Report(new SolverProgress(tried, win?.Outcome.TargetsReached ?? best.Outcome.TargetsReached, targetCount,
                Math.Max(0, _options.BudgetSeconds - clock.Elapsed.TotalSeconds), Describe(win ?? best, targetCount)));
        }
        return Result(win, best, targetCount, tried, clock.Elapsed.TotalSeconds, played == 0 ? error : null, SearchNode.MostFrequent(blockers));
    }

    private static bool Better(SearchNode a, SearchNode b)
        => a.Outcome.TargetsReached != b.Outcome.TargetsReached ? a.Outcome.TargetsReached > b.Outcome.TargetsReached
            : a.Outcome.HeartsLost != b.Outcome.HeartsLost ? a.Outcome.HeartsLost < b.Outcome.HeartsLost
            : a.Plan.Count < b.Plan.Count;

    private static string Describe(SearchNode node, int targetCount)
    {
        if (node.Outcome.Won)
            return $"won in {Paths(node.Plan.Count)}" + (node.Outcome.HeartsLost > 0 ? $", losing {Hearts(node.Outcome.HeartsLost)}" : "");
        return $"{node.Outcome.TargetsReached} of {targetCount} targets in {Paths(node.Plan.Count)}";
    }

    private static string Paths(int n) => n == 1 ? "1 path" : $"{n} paths";

    private static string Hearts(int n) => n == 1 ? "1 heart" : $"{n} hearts";

    private SolveResult Result(SearchNode win, SearchNode best, int targetCount, int tried, double seconds, string error, string blockedMost)
    {
        var shown = win ?? best;
        var result = new SolveResult
        {
            Won = win != null,
            HeartsLost = shown.Outcome.HeartsLost,
            TargetsReached = shown.Outcome.TargetsReached,
            TargetCount = targetCount,
            PlansTried = tried,
            Paths = shown.Outcome.Paths.Select(ToPoints).ToArray(),
        };
        if (win != null)
        {
            var lines = new List<string>();
            if (win.Outcome.HeartsLost > 0) lines.Add($"# This play wins losing {Hearts(win.Outcome.HeartsLost)}: no win with every heart was found.");
            lines.AddRange(win.Outcome.Script);
            result.Script = string.Join("\n", lines) + "\n";
            result.Summary = $"won in {Paths(win.Plan.Count)}" + (win.Outcome.HeartsLost > 0 ? $", losing {Hearts(win.Outcome.HeartsLost)}" : " with every heart")
                + $" ({tried} plans tried in {seconds:0.0} s)";
            return result;
        }
        // What stopped the paths tried after the best plan; else what stopped paths most often in the whole search.
        result.BlockedBy = best.MostFrequentBlocker ?? best.Outcome.BlockedBy ?? blockedMost;
        result.Summary = error != null
            ? $"the level could not be played: {error}"
            : $"no win found in {seconds:0.0} s ({tried} plans tried): at best {best.Outcome.TargetsReached} of {targetCount} targets"
              + (best.Plan.Count > 0 ? $" in {Paths(best.Plan.Count)}" : "")
              + (result.BlockedBy != null ? $"; it got stuck at {result.BlockedBy}" : "");
        return result;
    }

    private static IReadOnlyList<Vector3> ToPoints(float[] xz)
    {
        var points = new Vector3[xz.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(xz[2 * i], 0f, xz[2 * i + 1]);
        return points;
    }

    /// <summary>A seed for one round, from the search's seed, the plan extended and how often it was before.</summary>
    private static int Mix(int seed, int node, int expansion)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)node * 0x85EBCA77u + 0x165667B1u;
            h = (h ^ (h >> 15)) * 0x2C1B3C6Du;
            h ^= (uint)expansion * 0xC2B2AE35u;
            h ^= h >> 13;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
