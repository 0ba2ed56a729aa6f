using System.Diagnostics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;

namespace Quillon.Vantorra.Editor.Tests;

/// <summary>The solver on small levels that each need one thing of it; every candidate is played on the real game.</summary>
public class SolverFixtureTests
{
    private static LevelData Fixture(string name) => LevelReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".json"));

    private static SolveResult Solve(string fixture, double budget = 60, int seed = 1, int workers = 4)
        => new LevelSolver(new SolverOptions
        {
            BudgetSeconds = budget,
            Seed = seed,
            Workers = workers,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        }).Solve(Fixture(fixture), null, CancellationToken.None);

    [Fact]
    public void A_wall_in_the_way_is_gone_round()
    {
        var result = Solve("detour");
        Assert.True(result.Won, result.Summary);
        // The wall spans x from -5 to 2.5 at z 5: the path passes east of its end.
        Assert.Contains(result.Paths.SelectMany(p => p), p => p.X > 2.5f && p.Z > 4f && p.Z < 6f);
    }

    [Fact]
    public void A_door_shut_at_the_start_is_waited_for()
    {
        var result = Solve("wait");
        Assert.True(result.Won, result.Summary);
        // The door stays shut for 2.5 seconds: the play waits (before the press or holding) at least that long before its last stroke ends.
        int waited = result.Script.Split('\n').TakeWhile(l => !l.Contains("release")).Where(l => l.StartsWith("{\"wait\"")).Sum(l => int.Parse(l[9..^1]));
        Assert.True(waited >= 120, $"waited {waited} frames:\n{result.Script}");
    }

    [Fact]
    public void A_level_that_one_path_cannot_clear_is_won_in_several()
    {
        var result = Solve("several");
        Assert.True(result.Won, result.Summary);
        Assert.True(result.Paths.Count >= 2, result.Script);
        Assert.Equal(result.Paths.Count, result.Script.Split('\n').Count(l => l.Contains("\"press\"")));
    }

    [Fact]
    public void A_level_that_cannot_be_won_ends_within_its_budget_saying_how_far_it_got()
    {
        var clock = Stopwatch.StartNew();
        var reports = new List<SolverProgress>();
        var result = new LevelSolver(new SolverOptions { BudgetSeconds = 4, Workers = 4, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") })
            .Solve(Fixture("unwinnable"), new SyncProgress(reports), CancellationToken.None);
        Assert.False(result.Won);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(4 + 10), $"took {clock.Elapsed}");
        Assert.Null(result.Script);
        Assert.Equal(1, result.TargetsReached);
        Assert.Equal(2, result.TargetCount);
        Assert.Equal("the goal", result.BlockedBy);
        Assert.Contains("1 of 2 targets", result.Summary);
        // Progress after every round: plans so far, the best so far and the time left.
        Assert.NotEmpty(reports);
        Assert.All(reports, r => Assert.Equal(2, r.TargetCount));
        Assert.All(reports, r => Assert.InRange(r.SecondsLeft, 0, 4));
        Assert.Equal(result.PlansTried, reports[^1].PlansTried);
        Assert.Equal(1, reports[^1].BestTargetsReached);
        Assert.Contains("1 of 2 targets", reports[^1].Best);
    }

    [Fact]
    public void The_same_seed_finds_the_same_script_whatever_the_number_of_workers()
    {
        var one = Solve("wait", seed: 7, workers: 1);
        var many = Solve("wait", seed: 7, workers: 6);
        Assert.True(one.Won, one.Summary);
        Assert.Equal(one.Script, many.Script);
    }

    [Fact]
    public void A_cancelled_search_stops_at_once_without_a_win()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var result = new LevelSolver(new SolverOptions { Workers = 2, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") })
            .Solve(Fixture("detour"), null, cancel.Token);
        Assert.False(result.Won);
        Assert.Equal(0, result.PlansTried);
    }

    [Fact]
    public void A_target_no_route_reaches_is_blamed_on_the_cone_that_covers_it()
    {
        var result = Solve("covered", budget: 3);
        Assert.False(result.Won);
        Assert.Equal(0, result.TargetsReached);
        Assert.Contains(result.BlockedBy, new[] { "enemy 1 \"west\"", "enemy 2 \"east\"" });
    }

    /// <summary>Collects reports on the solver's own thread (Progress&lt;T&gt; would post them later).</summary>
    private sealed class SyncProgress(List<SolverProgress> into) : IProgress<SolverProgress>
    {
        public void Report(SolverProgress value) => into.Add(value);
    }
}
