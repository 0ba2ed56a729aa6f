using System.Collections.Concurrent;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;
using Xunit.Abstractions;

namespace Quillon.Vantorra.Editor.Tests;

/// <summary>Every level of the shipped preset is solved, with every heart, within the solver's default budget.</summary>
public class ShippedLevelsSolvedTests(ITestOutputHelper output)
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_solver_wins_every_shipped_level_within_its_default_budget()
    {
        var files = ShippedLevelFiles();
        Assert.NotEmpty(files);
        var results = new ConcurrentDictionary<string, SolveResult>();
        // A few levels at once, each on a share of the cores: the slowest batch of one search leaves workers to the others.
        int share = Math.Max(2, Environment.ProcessorCount / 3);
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = 3 }, file =>
        {
            var options = new SolverOptions { Workers = share, ContentDirectory = Content };
            results[Path.GetFileName(file)] = new LevelSolver(options).Solve(LevelReader.ReadFile(file), null, CancellationToken.None);
        });
        foreach (var (file, result) in results.OrderBy(r => r.Key, StringComparer.Ordinal)) output.WriteLine($"{file}: {result.Summary}");
        var failed = results.Where(r => !r.Value.Won).Select(r => $"{r.Key}: {r.Value.Summary}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    /// <summary>The level files the shipped preset lists, in play order.</summary>
    private static List<string> ShippedLevelFiles()
    {
        using var preset = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Resources", "Game", "GamePreset.json")),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return preset.RootElement.GetProperty("levels").EnumerateArray().Select(e => Path.Combine(Content, "levels", e.GetString()!)).ToList();
    }
}
