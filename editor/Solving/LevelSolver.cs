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

    /// <summary>Searches until a win, the budget runs out or <paramref name="cancel"/> fires.</summary>
    public SolveResult Solve(LevelData level, IProgress<SolverProgress> progress, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(level);
        var clock = Stopwatch.StartNew();
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        stop.CancelAfter(TimeSpan.FromSeconds(_options.BudgetSeconds));

        // The scratch folders of solvers that were killed (and so could not delete them) go before this one plays.
        ScratchFolders.DeleteStale();
        int workers = Math.Max(1, _options.Workers);
        var pool = WorkerPool.Shared(workers);
        var levelJson = LevelJson.Write(level);
        var content = _options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        int targetCount = level.Enemies.Count + 1;
        var maker = new CandidateMaker(level);
        string Request(IReadOnlyList<PlanStroke> plan) => JsonSerializer.Serialize(new PlanRequest
        {
            Level = levelJson,
            ContentDirectory = content,
            Seed = _options.GameSeed,
            Plan = PlanStroke.Encode(plan),
        }, SolverJson.Default.PlanRequest);

        // What no path can ever touch is said at once: no search could change it.
        var survey = Survey(pool, levelJson, content, stop.Token);
        if (survey is { Unreachable.Length: > 0 })
            return Unreachable(survey, targetCount, clock.Elapsed.TotalSeconds);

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

        while (!stop.IsCancellationRequested && win == null && !PlansSpent(tried))
        {
            var node = open.OrderByDescending(n => n.Priority).ThenBy(n => n.Id).First();
            var random = new Random(Mix(_options.Seed, node.Id, node.Expansions));
            node.Expansions++;
            var candidates = maker.Make(node, random, BatchSize);
            var plans = candidates.Select(c => node.Plan.Append(c).ToList()).ToList();
            var outcomes = _options.SimplestWin
                ? PlainFirst(plans, node.Plan, batch => pool.PlayAll(batch.Select(Request).ToList(), workers, stop.Token))
                : pool.PlayAll(plans.Select(Request).ToList(), workers, stop.Token);
            var wins = new List<SearchNode>();

            for (int i = 0; i < plans.Count; i++)
            {
                if (outcomes[i] == null) continue;
                var outcome = JsonSerializer.Deserialize(outcomes[i], SolverJson.Default.PlanOutcome);
                if (outcome.Cancelled) continue;
                tried++;
                if (outcome.Error != null)
                {
                    error ??= outcome.Error;
                    continue;
                }
                played++;
                var child = new SearchNode(nextId++, plans[i], outcome);
                if (outcome.Won)
                {
                    wins.Add(child);
                    continue;
                }
                if (outcome.BlockedBy != null)
                {
                    node.Blockers[outcome.BlockedBy] = node.Blockers.GetValueOrDefault(outcome.BlockedBy) + 1;
                    blockers[outcome.BlockedBy] = blockers.GetValueOrDefault(outcome.BlockedBy) + 1;
                }
                // Only a path that took something down is worth extending. A heart goes only with a cut path, which
                // takes nothing down: every plan extended, and so every win found, keeps all the hearts.
                if (outcome.Lost || outcome.StrokeTakedowns.Length == 0 || outcome.StrokeTakedowns[^1] == 0) continue;
                open.Add(child);
                if (Better(child, best)) best = child;
            }

            // The round's first win, or the one that takes least: both depend on the seed alone, not on which play ended first.
            if (wins.Count > 0) win = _options.SimplestWin ? wins.OrderBy(w => Weight(w.Plan)).ThenBy(w => w.Id).First() : wins[0];
            if (error != null && played == 0) break; // the workers cannot play the level at all
            progress?.Report(new SolverProgress(tried, win?.Outcome.TargetsReached ?? best.Outcome.TargetsReached, targetCount,
                Math.Max(0, _options.BudgetSeconds - clock.Elapsed.TotalSeconds), Describe(win ?? best, targetCount)));
        }
        Func<List<List<PlanStroke>>, string[]> play = plan => pool.PlayAll(plan.Select(Request).ToList(), workers, stop.Token);
        bool cutShort = false;
        if (win != null && _options.SimplestWin) win = Lightest(win, play, ref cutShort);
        var figures = win == null ? null : Figures(win.Plan, tried, play);
        var result = Result(win, figures, best, targetCount, tried, clock.Elapsed.TotalSeconds, played == 0 ? error : null, SearchNode.MostFrequent(blockers));
        // Only the caller's own stop is not the clock's doing.
        bool searchCut = win == null && !PlansSpent(tried) && error == null;
        result.StoppedByClock = !cancel.IsCancellationRequested && stop.IsCancellationRequested && (searchCut || cutShort || figures is { WindowPath: 0 });
        return result;
    }

    /// <summary>
    /// Plays the round's plans that add no wait or hold first: when one of them wins, nothing lighter is left to find,
    /// and the rest of the round is not played (its outcomes stay null). Which plans are played depends on the
    /// plans alone.
    /// </summary>
    private static string[] PlainFirst(List<List<PlanStroke>> plans, IReadOnlyList<PlanStroke> before, Func<List<List<PlanStroke>>, string[]> play)
    {
        var outcomes = new string[plans.Count];
        long weight = Weight(before);
        var plain = Enumerable.Range(0, plans.Count).Where(i => Weight(plans[i]) == weight).ToList();
        var first = play(plain.Select(i => plans[i]).ToList());
        bool won = false;
        for (int k = 0; k < plain.Count; k++)
        {
            outcomes[plain[k]] = first[k];
            if (first[k] != null && JsonSerializer.Deserialize(first[k], SolverJson.Default.PlanOutcome) is { Won: true }) won = true;
        }
        if (won) return outcomes;
        var rest = Enumerable.Range(0, plans.Count).Where(i => Weight(plans[i]) != weight).ToList();
        var second = play(rest.Select(i => plans[i]).ToList());
        for (int k = 0; k < rest.Count; k++) outcomes[rest[k]] = second[k];
        return outcomes;
    }

    private bool PlansSpent(int tried) => _options.MaxPlans > 0 && tried >= _options.MaxPlans;

    /// <summary>
    /// The win with its waits and holds cut back while it still wins with every heart, every path taking something
    /// down: each pass plays the plan with one wait shorter or gone, one hold gone, or all holds gone, and keeps the
    /// lightest that wins. The passes depend on the plan alone.
    /// </summary>
    private static SearchNode Lightest(SearchNode win, Func<List<List<PlanStroke>>, string[]> play, ref bool cutShort)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            var variants = Lighter(win.Plan);
            if (variants.Count == 0) return win;
            var outcomes = play(variants);
            SearchNode lightest = null;
            for (int i = 0; i < variants.Count; i++)
            {
                var outcome = outcomes[i] == null ? null : JsonSerializer.Deserialize(outcomes[i], SolverJson.Default.PlanOutcome);
                if (outcome == null || outcome.Cancelled)
                {
                    cutShort = true;
                    return win;
                }
                bool clean = outcome.Won && outcome.HeartsLost == 0 && outcome.StrokeTakedowns.Length == variants[i].Count && outcome.StrokeTakedowns.All(n => n > 0);
                if (clean && (lightest == null || Weight(variants[i]) < Weight(lightest.Plan))) lightest = new SearchNode(win.Id, variants[i], outcome);
            }
            if (lightest == null || Weight(lightest.Plan) >= Weight(win.Plan)) return win;
            win = lightest;
        }
        return win;
    }

    private static List<List<PlanStroke>> Lighter(IReadOnlyList<PlanStroke> plan)
    {
        var variants = new List<List<PlanStroke>>();
        void Add(int k, PlanStroke stroke) => variants.Add(plan.Select((s, i) => i == k ? stroke : s).ToList());
        for (int k = 0; k < plan.Count; k++)
        {
            var stroke = plan[k];
            // Every shorter wait of the proposer's own steps: a rhythm's window may open well before the wait found.
            foreach (int shorter in CandidateMaker.WaitSteps.Where(w => w < stroke.Wait).Distinct()) Add(k, stroke with { Wait = shorter });
            for (int h = 0; h < stroke.Holds.Length; h++)
                if (stroke.Holds[h] > 0) Add(k, stroke with { Holds = stroke.Holds.Select((x, j) => j == h ? 0 : x).ToArray() });
        }
        if (plan.Count(s => s.Holds.Any(h => h > 0)) > 1 || plan.Any(s => s.Holds.Count(h => h > 0) > 1))
            variants.Add(plan.Select(s => s with { Holds = new int[s.Holds.Length] }).ToList());
        return variants;
    }

    /// <summary>How much a plan asks of the player: each wait or hold first, then their frames.</summary>
    private static long Weight(IReadOnlyList<PlanStroke> plan)
        => plan.Sum(s => (s.Wait > 0 ? 1 : 0) + s.Holds.Count(h => h > 0)) * 100_000L + plan.Sum(s => s.Wait + s.Holds.Sum());

    /// <summary>
    /// What the win takes, and its narrowest timing window: each press is tried a few frames earlier and later (the
    /// rest of the plan as it is), near shifts first and farther ones only where every near one still won.
    /// </summary>
    private static SolveFigures Figures(IReadOnlyList<PlanStroke> plan, int tried, Func<List<List<PlanStroke>>, string[]> play)
    {
        var figures = new SolveFigures
        {
            Paths = plan.Count,
            Waits = plan.Count(s => s.Wait > 0),
            WaitFrames = plan.Sum(s => s.Wait),
            Holds = plan.Sum(s => s.Holds.Count(h => h > 0)),
            HoldFrames = plan.Sum(s => s.Holds.Sum()),
            PlansTried = tried,
        };
        int n = plan.Count;
        var reach = new int[n, 2]; // per press: frames it may come earlier (0) and later (1), as far as tried
        var open = new bool[n, 2]; // every shift tried on that side so far won
        for (int k = 0; k < n; k++) open[k, 0] = open[k, 1] = true;
        foreach (var (from, to) in new[] { (1, 5), (6, SolveFigures.WindowReach) })
        {
            var shifts = new List<(int Stroke, int Side, int Frames)>();
            for (int k = 0; k < n; k++)
            for (int side = 0; side < 2; side++)
            {
                if (!open[k, side]) continue;
                // A press cannot come before the moment its wait starts.
                int last = side == 0 ? Math.Min(to, plan[k].Wait) : to;
                for (int d = from; d <= last; d++) shifts.Add((k, side, d));
            }
            var outcomes = play(shifts.Select(s => plan.Select((stroke, k) => k != s.Stroke ? stroke
                : stroke with { Wait = stroke.Wait + (s.Side == 0 ? -s.Frames : s.Frames) }).ToList()).ToList());
            var won = new Dictionary<(int, int, int), bool>();
            for (int i = 0; i < shifts.Count; i++)
            {
                if (outcomes[i] == null) return figures; // stopped: the window stays unmeasured
                var outcome = JsonSerializer.Deserialize(outcomes[i], SolverJson.Default.PlanOutcome);
                if (outcome.Cancelled) return figures;
                won[shifts[i]] = outcome.Won;
            }
            for (int k = 0; k < n; k++)
            for (int side = 0; side < 2; side++)
            {
                if (!open[k, side]) continue;
                int d = from;
                while (won.TryGetValue((k, side, d), out bool w) && w) d++;
                reach[k, side] = d - 1;
                open[k, side] = d > to;
                if (side == 0 && d - 1 >= plan[k].Wait) open[k, side] = false; // as early as it can come
            }
        }
        int narrowest = 0;
        for (int k = 1; k < n; k++)
            if (reach[k, 0] + reach[k, 1] < reach[narrowest, 0] + reach[narrowest, 1]) narrowest = k;
        figures.WindowPath = narrowest + 1;
        figures.WindowEarlier = reach[narrowest, 0];
        figures.WindowLater = reach[narrowest, 1];
        figures.WindowAtOnce = plan[narrowest].Wait == 0;
        return figures;
    }

    private static bool Better(SearchNode a, SearchNode b)
        => a.Outcome.TargetsReached != b.Outcome.TargetsReached ? a.Outcome.TargetsReached > b.Outcome.TargetsReached
            : a.Plan.Count < b.Plan.Count;

    private static string Describe(SearchNode node, int targetCount)
        => node.Outcome.Won ? $"won in {Paths(node.Plan.Count)}" : $"{node.Outcome.TargetsReached} of {targetCount} targets in {Paths(node.Plan.Count)}";

    private static string Paths(int n) => n == 1 ? "1 path" : $"{n} paths";

    /// <summary>One worker's survey of the targets no path can touch; null when it could not tell.</summary>
    private PlanOutcome Survey(WorkerPool pool, string levelJson, string content, CancellationToken stop)
    {
        var request = JsonSerializer.Serialize(new PlanRequest { Level = levelJson, ContentDirectory = content, Seed = _options.GameSeed, Survey = true }, SolverJson.Default.PlanRequest);
        var answer = pool.PlayAll(new[] { request }, 1, stop)[0];
        var outcome = answer == null ? null : JsonSerializer.Deserialize(answer, SolverJson.Default.PlanOutcome);
        return outcome?.Error == null ? outcome : null;
    }

    private static SolveResult Unreachable(PlanOutcome survey, int targetCount, double seconds)
    {
        var reasons = survey.Unreachable.Select((target, i) => (target, closer: survey.ClosedBy[i])).GroupBy(u => u.closer)
            .Select(g => string.Join(" or ", g.Select(u => u.target)) + (g.Key != null ? $": {g.Key} closes the way" : g.Count() == 1 ? ": walls close it off" : ": walls close them off"));
        return new SolveResult
        {
            TargetCount = targetCount,
            BlockedBy = survey.ClosedBy[0] ?? survey.Unreachable[0],
            Unreachable = survey.Unreachable,
            Summary = $"no route over the free ground reaches {string.Join("; nor ", reasons)} (found in {seconds:0.0} s, no plans tried)",
        };
    }

    private SolveResult Result(SearchNode win, SolveFigures figures, SearchNode best, int targetCount, int tried, double seconds, string error, string blockedMost)
    {
        var shown = win ?? best;
        var result = new SolveResult
        {
            Won = win != null,
            TargetsReached = shown.Outcome.TargetsReached,
            TargetCount = targetCount,
            PlansTried = tried,
            Paths = shown.Outcome.Paths.Select(ToPoints).ToArray(),
        };
        if (win != null)
        {
            result.Figures = figures;
            result.Script = string.Join("\n", win.Outcome.Script.Prepend(figures.CommentLine())) + "\n";
            result.Summary = $"won in {Paths(win.Plan.Count)} with every heart ({tried} plans tried in {seconds:0.0} s)";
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
