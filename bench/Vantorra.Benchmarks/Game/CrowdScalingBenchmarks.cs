using BenchmarkDotNet.Attributes;
using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// How the headless game frame grows with the crowd: the stress level with 50, 200 and 800 enemies (and half as many
/// obstacles) in play with no input. Linear growth or better reads as a time per enemy that does not rise with the count.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class CrowdScalingBenchmarks
{
    private const int Frames = 120;
    private HeadlessGame _game;

    [Params(50, 200, 800)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(StressLevel.Preset(Enemies));
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(6)) _game.Frames(Frames);
        Console.WriteLine($"// level: {_game.LevelName}");
    }

    [Benchmark(Description = "level in play, no input", OperationsPerInvoke = Frames)]
    public void Idle() => _game.Frames(Frames);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
