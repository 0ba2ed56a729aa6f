/*
 * Checks the level generator over many seeds by calling it in this process and then testing its
 * output from the saved files. Each difficulty and seed pair goes through the same chain:
 * generate, write the level and script, read the level back, play it in a separate process, and
 * solve it again to measure it. Pairs run in parallel and share only the temporary folder and the
 * bag of problems, so file names carry both difficulty and seed. Nothing is asserted until the
 * loop is over, so one run reports every seed that failed.
 */
using System.Collections.Concurrent;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Generating;
using Quillon.Vantorra.Editor.Levels;
using Quillon.Vantorra.Editor.Solving;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Authoring;

/// <summary>
/// Fifty generated levels, ten seeds of each difficulty, made six at a time on one shared set of solver workers: each
/// level's file loads, its script wins it through --play on the real executable, and judged again from its file it
/// measures the difficulty asked for.
/// </summary>
public class GeneratedSeedsTests
{
    private const int SeedsPerDifficulty = 10;

    [Fact]
    public void Fifty_seeds_make_levels_that_load_are_won_by_their_scripts_and_measure_in_their_band()
    {
        using var folder = new TempDirectory();
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // Range takes a start and a count, not an end, so passing Hardest as the count covers the
        // whole scale because the scale starts at 1.
        var asked = Enumerable.Range(MeasuredDifficulty.Easiest, MeasuredDifficulty.Hardest)
            .SelectMany(difficulty => Enumerable.Range(1, SeedsPerDifficulty).Select(seed => (Difficulty: difficulty, Seed: seed)));
        var problems = new ConcurrentBag<string>();
        Parallel.ForEach(asked, new ParallelOptions { MaxDegreeOfParallelism = 6 }, a =>
        {
            string name = $"difficulty {a.Difficulty}, seed {a.Seed}";
            var options = new GeneratorOptions { Difficulty = a.Difficulty, Seed = a.Seed, ContentDirectory = content };
            var made = new LevelGenerator(options).Generate(null, CancellationToken.None);
            if (!made.Found)
            {
                problems.Add($"{name}: {made.Summary}");
                return;
            }
            var file = folder.File($"d{a.Difficulty}-s{a.Seed}.json");
            var script = folder.File($"d{a.Difficulty}-s{a.Seed}.solution.jsonl");
            File.WriteAllText(file, LevelWriter.Write(made.Level!, Path.GetFileName(file)));
            File.WriteAllText(script, made.Script!);

            LevelData level;
            // Only a format error becomes a problem in the list; another exception would end the
            // loop and fail the test directly.
            try { level = LevelReader.ReadFile(file); }
            catch (LevelFormatException e)
            {
                problems.Add($"{name}: the file does not load: {e.Message}");
                return;
            }

            var trace = folder.File($"d{a.Difficulty}-s{a.Seed}.trace.jsonl");
            var played = AppProcess.Run(TimeSpan.FromSeconds(300), null, "--play", file, "--headless", "--script", script, "--trace", trace,
                "--data-dir", folder.File($"data-{a.Difficulty}-{a.Seed}"));
            // The exit code is tested first, so the trace is read only after a run that ended
            // well. There is no return here: a level that fails to play is still judged, and one
            // seed can add two problems.
            if (played.ExitCode != 0 || !File.ReadLines(trace).Any(l => l.Contains("\"LevelCompletedSignal\"", StringComparison.Ordinal) && !l.Contains("\"PlayerHealth\":0", StringComparison.Ordinal)))
                problems.Add($"{name}: its script does not win it through --play: {played}");

            var judged = new LevelSolver(LevelGenerator.Judging(options)).Solve(level, null, CancellationToken.None);
            // Without figures the measure is 0, which matches no difficulty asked for, so a level
            // the solver cannot measure is reported too.
            int measured = judged.Figures == null ? 0 : MeasuredDifficulty.Of(judged.Figures);
            if (measured != a.Difficulty) problems.Add($"{name}: judged again from its file, it measures {measured} ({judged.Summary})");
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }
}
