using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Solving;

namespace Vantorra.Benchmarks.Authoring;

/// <summary>
/// The level solver on the last shipped level: one plan (a single path through every target) played by one worker
/// on a fresh headless game, the survey of what no path can touch that comes before every search, and a whole search
/// from the start to its win (its timing window measured) on every core, workers already loaded.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class SolverBenchmarks
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    private LevelData _level;
    private string _levelJson;
    private string _onePath;

    [GlobalSetup]
    public void Load()
    {
        _level = LevelReader.ReadFile(Path.Combine(Content, "levels", "24-the-last-stand.json"));
        _levelJson = LevelJson.Write(_level);
        _onePath = "0|" + string.Join(",", Enumerable.Range(0, _level.Enemies.Count + 1)) + "|";
        new LevelSolver(new SolverOptions { Workers = Environment.ProcessorCount, ContentDirectory = Content }).Solve(_level, null, CancellationToken.None);
    }

    [Benchmark(Description = "one plan on one headless game")]
    public bool OnePlan()
        => PlanRunner.Play(new PlanRequest { Level = _levelJson, ContentDirectory = Content, Seed = 12345, Plan = _onePath }).Won;

    [Benchmark(Description = "survey of the routes on one headless game")]
    public int Survey()
        => PlanRunner.Play(new PlanRequest { Level = _levelJson, ContentDirectory = Content, Seed = 12345, Survey = true }).Unreachable.Length;

    [Benchmark(Description = "whole search to a win, every core")]
    public bool Search()
        => new LevelSolver(new SolverOptions { Workers = Environment.ProcessorCount, ContentDirectory = Content }).Solve(_level, null, CancellationToken.None).Won;
}
