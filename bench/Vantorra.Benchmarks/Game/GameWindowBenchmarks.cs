using BenchmarkDotNet.Attributes;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;
using Vantorra.Benchmarks.Desktop;
using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// Desktop frame time of the real game scene (the largest shipped level in play, its HUD, lit meshes, shadows,
/// view cones, particles) against a bare Raylib frame.
/// </summary>
public class GameWindowBenchmarks : WindowFrameBenchmark
{
    [GlobalSetup(Target = nameof(GameFrame))]
    public void OpenGame()
    {
        OpenHost();
        var preset = PresetReader.LoadShipped();
        GameSceneBuilder.Load(new GameSceneOptions { Preset = preset, StartLevelIndex = HeadlessGame.LargestLevelIndex(preset) });
        // Past the opening banner and the music's fade-in, with the frame path compiled.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(6)) Host.RunFrame();
        DrawCounts.Print(Host, "game frame");
    }

    [Benchmark(Description = "game frame, largest shipped level in play")]
    public void GameFrame() => Host.RunFrame();
}
