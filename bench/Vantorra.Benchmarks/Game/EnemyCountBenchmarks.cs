using BenchmarkDotNet.Attributes;
using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// How the cost of the real game on the headless host grows with the number of enemies, up to the most a level may
/// hold: one frame of a level in play without input, and a retry (the level torn down and built again, and its
/// first frame). Both should grow in proportion to the count.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 1)]
public class EnemyCountBenchmarks
{
    public const int IdleFrames = 30;

    private HeadlessGame _game;

    [Params(250, 500, 1000)]
    public int Enemies { get; set; }

    /// <summary>The view cones' radius: the stress level's, the default, and the largest, which covers much of the board.</summary>
    [Params(1.1f, 3f, 30f)]
    public float ConeRadius { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(CrowdLevel.Preset(Enemies, ConeRadius));
        _game.Frames(120);
    }

    [Benchmark(Description = "frame, level in play, no input", OperationsPerInvoke = IdleFrames)]
    public void Idle() => _game.Frames(IdleFrames);

    [Benchmark(Description = "retry: tear down, build, first frame")]
    public void Retry()
    {
        _game.GameMode.RetryLevel();
        _game.Frames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
