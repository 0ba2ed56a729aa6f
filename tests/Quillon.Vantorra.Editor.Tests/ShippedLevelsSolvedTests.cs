using System.Collections.Concurrent;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;
using Xunit.Abstractions;

namespace Quillon.Vantorra.Editor.Tests;

/// <summary>
/// Every level of the shipped preset is solved, with every heart, within the solver's default budget, and the win
/// takes what its committed solution's first line says (the search depends on its seed alone), so that the
/// campaign's table, which is checked against those lines, still tells the truth about the levels as they are.
/// </summary>
public class ShippedLevelsSolvedTests(ITestOutputHelper output)
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The seed <c>--solve</c> searches with unless told otherwise (the game's default seed).</summary>
    private const int SolveSeed = 12345;

    [Fact]
    public void The_solver_wins_every_shipped_level_within_its_default_budget()
    {
        var files = ShippedLevelFiles();
        Assert.NotEmpty(files);
        var results = new ConcurrentDictionary<string, SolveResult>();
        // A few levels at once, each on a share of the cores: the slowest batch of one search leaves workers to the others.
        // The seed is --solve's default, which made the committed solutions.
        int share = Math.Max(2, Environment.ProcessorCount / 3);
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = 3 }, file =>
        {
            var options = new SolverOptions { Workers = share, Seed = SolveSeed, ContentDirectory = Content };
            results[Path.GetFileName(file)] = new LevelSolver(options).Solve(LevelReader.ReadFile(file), null, CancellationToken.None);
        });
        foreach (var (file, result) in results.OrderBy(r => r.Key, StringComparer.Ordinal)) output.WriteLine($"{file}: {result.Summary}");
        var failed = results.Where(r => !r.Value.Won).Select(r => $"{r.Key}: {r.Value.Summary}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));

        var changed = files.Select((file, i) => (file: Path.GetFileName(file), solution: Path.Combine(AppContext.BaseDirectory, "Solutions", $"level-{i + 1:00}.jsonl")))
            .Select(l => (l.file, committed: File.ReadLines(l.solution).First(), found: results[l.file].Figures.CommentLine()))
            .Where(l => l.committed != l.found).Select(l => $"{l.file}: the solution says \"{l.committed}\", the solver now finds \"{l.found}\"").ToList();
        Assert.True(changed.Count == 0, string.Join("\n", changed));
    }

    /// <summary>The level files the shipped preset lists, in play order.</summary>
    private static List<string> ShippedLevelFiles() => CampaignTable.PresetLevels().Select(f => Path.Combine(CampaignTable.LevelFolder, f)).ToList();
}
