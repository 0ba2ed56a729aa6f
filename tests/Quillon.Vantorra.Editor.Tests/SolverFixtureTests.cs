using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;

namespace Quillon.Vantorra.Editor.Tests;

/// <summary>The solver on small levels that each need one thing of it; every candidate is played on the real game.</summary>
public class SolverFixtureTests
{
    private static LevelData Fixture(string name) => LevelReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".json"));

    /// <summary>
    /// The budget is a ceiling in seconds. It is generous for levels that can be won and cut short
    /// where no win is expected, since such a search may use all of it.
    /// </summary>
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
        // Every path is drawn with one press, so the script must hold as many presses as there are
        // paths.
        Assert.Equal(result.Paths.Count, result.Script.Split('\n').Count(l => l.Contains("\"press\"")));
    }

    [Theory]
    [InlineData("corridor-1", 4f, 10f, -0.5f, 0.5f)] // up it while the guard at its top looks away
    [InlineData("corridor-1.25", 4f, 10f, -0.625f, 0.625f)]
    [InlineData("slit", 6.6f, 7.4f, -0.2f, 0.4f)] // 0.6 wide, through the wall
    public void A_way_as_narrow_as_the_path_itself_is_taken(string fixture, float zFrom, float zTo, float xMin, float xMax)
    {
        var result = Solve(fixture);
        Assert.True(result.Won, result.Summary);
        // The path goes through the narrow way, keeping inside it.
        var inside = result.Paths.SelectMany(Along).Where(p => p.Z > zFrom && p.Z < zTo).ToList();
        Assert.NotEmpty(inside);
        Assert.All(inside, p => Assert.InRange(p.X, xMin, xMax));
    }

    /// <summary>Points every tenth of a unit along a drawn path.</summary>
    private static IEnumerable<System.Numerics.Vector3> Along(IReadOnlyList<System.Numerics.Vector3> path)
    {
        for (int i = 1; i < path.Count; i++)
        {
            int steps = Math.Max(1, (int)(System.Numerics.Vector3.Distance(path[i - 1], path[i]) / 0.1f));
            for (int s = 0; s <= steps; s++) yield return System.Numerics.Vector3.Lerp(path[i - 1], path[i], s / (float)steps);
        }
    }

    [Theory]
    [InlineData("boxed", "enemy 1 \"boxed\"", "walls close it off")]
    [InlineData("unwinnable", "the goal", "walls close it off")]
    [InlineData("plugged", "obstacle 1 \"plug\"", "enemy 1 \"beyond\" or the goal: obstacle 1 \"plug\" closes the way")]
    public void A_target_no_path_can_touch_is_named_at_once_with_what_closes_it_off(string fixture, string blockedBy, string reason)
    {
        var reports = new List<SolverProgress>();
        var result = new LevelSolver(new SolverOptions { Workers = 4, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") })
            .Solve(Fixture(fixture), new SyncProgress(reports), CancellationToken.None);
        Assert.False(result.Won);
        Assert.Null(result.Script);
        // Said before any plan is played: the search is not run at all.
        Assert.Equal(0, result.PlansTried);
        Assert.Empty(reports);
        Assert.Equal(blockedBy, result.BlockedBy);
        Assert.NotEmpty(result.Unreachable);
        Assert.Contains("no route over the free ground reaches", result.Summary);
        Assert.Contains(reason, result.Summary);
    }

    [Fact]
    public void The_same_seed_finds_the_same_script_whatever_the_number_of_workers()
    {
        // With six workers, plans can finish in any order, so the choice of the winner must not
        // depend on which one is first. Both searches need to win within the budget for the
        // scripts to be comparable.
        var one = Solve("wait", seed: 7, workers: 1);
        var many = Solve("wait", seed: 7, workers: 6);
        Assert.True(one.Won, one.Summary);
        Assert.Equal(one.Script, many.Script);
    }

    [Fact]
    public void A_cancelled_search_stops_at_once_without_a_win()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelled before Solve is called, so the search must return an ordinary result with no
        // plans tried, not throw.
        cancel.Cancel();
        var result = new LevelSolver(new SolverOptions { Workers = 2, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") })
            .Solve(Fixture("detour"), null, cancel.Token);
        Assert.False(result.Won);
        Assert.Equal(0, result.PlansTried);
    }

    [Fact]
    public void A_target_no_route_reaches_is_blamed_on_the_cone_that_covers_it_when_the_budget_ends()
    {
        var reports = new List<SolverProgress>();
        // The budget is counted in plans, so a loaded machine plays as many as an idle one before it ends.
        var result = new LevelSolver(new SolverOptions { BudgetSeconds = 120, MaxPlans = 24, Workers = 4, ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content") })
            .Solve(Fixture("covered"), new SyncProgress(reports), CancellationToken.None);
        Assert.False(result.Won);
        Assert.Null(result.Script);
        Assert.Empty(result.Unreachable); // cones move or go: the survey leaves them to the search
        Assert.Equal(0, result.TargetsReached);
        Assert.Equal(3, result.TargetCount);
        Assert.Contains(result.BlockedBy, new[] { "enemy 1 \"west\"", "enemy 2 \"east\"" });
        Assert.Contains("no win found", result.Summary);
        // Progress after every round: plans so far, the best so far and the time left.
        Assert.NotEmpty(reports);
        Assert.All(reports, r => Assert.Equal(3, r.TargetCount));
        Assert.All(reports, r => Assert.InRange(r.SecondsLeft, 0, 120));
        Assert.Equal(result.PlansTried, reports[^1].PlansTried);
        Assert.Contains("0 of 3 targets", reports[^1].Best);
    }

    [Fact]
    public void A_win_says_what_it_takes_in_the_scripts_first_line()
    {
        var result = Solve("wait");
        Assert.True(result.Won, result.Summary);
        var figures = result.Figures;
        Assert.Equal(result.Paths.Count, figures.Paths);
        Assert.Equal(result.PlansTried, figures.PlansTried);
        // The door shuts the only gap for 2.5 seconds: the play waits, and its press cannot come much earlier.
        Assert.True(figures.WaitFrames + figures.HoldFrames >= 120, figures.Line());
        Assert.InRange(figures.WindowPath, 1, figures.Paths);
        Assert.True(figures.WindowEarlier < SolveFigures.WindowReach || figures.WindowLater < SolveFigures.WindowReach, figures.Line());
        var first = result.Script.Split('\n')[0];
        Assert.Equal(figures.CommentLine(), first);
        Assert.StartsWith("# What this win takes: ", first);
        Assert.Contains("narrowest timing window", first);
    }

    [Fact]
    public void A_search_deletes_the_scratch_folders_a_killed_solver_left()
    {
        // The folder of a process that has ended, as a solver killed mid-play leaves it.
        using var ended = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();
        var left = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"vantorra-solver-{ended.Id}-left")).FullName;
        File.WriteAllText(Path.Combine(left, "prefs.json"), "{}");
        var result = Solve("detour");
        Assert.True(result.Won, result.Summary);
        Assert.False(Directory.Exists(left), "the killed solver's folder is still there");
    }

    [Fact]
    public async Task A_play_in_progress_stops_within_frames_of_its_cancel()
    {
        // A plan that would wait a million frames (hours at the game's pace) before its press.
        var request = System.Text.Json.JsonSerializer.Serialize(new PlanRequest
        {
            Level = LevelJson.Write(Fixture("detour")),
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            Seed = 12345,
            Plan = "1000000|0|",
        }, SolverJson.Default.PlanRequest);
        using var cancel = new CancellationTokenSource();
        var play = Task.Run(() => PlanRunner.Run(request, cancel.Token));
        Assert.False(await Task.WhenAny(play, Task.Delay(TimeSpan.FromSeconds(1))) == play, "the plan ended before it was cancelled");
        cancel.Cancel();
        Assert.True(await Task.WhenAny(play, Task.Delay(TimeSpan.FromSeconds(60))) == play, "the cancelled play went on");
        var outcome = System.Text.Json.JsonSerializer.Deserialize(await play, SolverJson.Default.PlanOutcome);
        Assert.True(outcome?.Cancelled);
        Assert.Null(outcome?.Error);
    }

    /// <summary>Collects reports on the solver's own thread (Progress&lt;T&gt; would post them later).</summary>
    private sealed class SyncProgress(List<SolverProgress> into) : IProgress<SolverProgress>
    {
        /// <summary>
        /// The list is not locked, so this relies on reports coming from one thread at a time.
        /// </summary>
        public void Report(SolverProgress value) => into.Add(value);
    }
}
