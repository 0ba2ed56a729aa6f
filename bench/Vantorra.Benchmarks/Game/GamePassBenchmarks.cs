using BenchmarkDotNet.Attributes;
using Nimbus.Desktop.Rendering;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;
using Vantorra.Benchmarks.Desktop;
using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// Where the desktop game frame's time goes: the largest shipped level in play with one pass of the renderer
/// left out at a time (the difference to the whole frame is that pass's cost), against the bare frame. The setup
/// prints the GL draw calls per frame of the frame measured.
/// </summary>
public class GamePassBenchmarks : WindowFrameBenchmark
{
    public enum Pass { Nothing, Opaque, Shadows, Translucent, Lines, Particles, Ui, Everything }

    [Params(Pass.Nothing, Pass.Opaque, Pass.Shadows, Pass.Translucent, Pass.Lines, Pass.Particles, Pass.Ui, Pass.Everything)]
    public Pass Without { get; set; }

    [GlobalSetup(Target = nameof(GameFrame))]
    public void OpenGame()
    {
        OpenHost();
        var preset = PresetReader.LoadShipped();
        GameSceneBuilder.Load(new GameSceneOptions { Preset = preset, StartLevelIndex = HeadlessGame.LargestLevelIndex(preset) });
        Host.Renderer.Passes = RenderPasses.All & ~Left(Without);
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(6)) Host.RunFrame();
        DrawCounts.Print(Host, $"without {Without}");
    }

    [Benchmark(Description = "game frame, largest shipped level in play")]
    public void GameFrame() => Host.RunFrame();

    private static RenderPasses Left(Pass pass) => pass switch
    {
        Pass.Opaque => RenderPasses.Opaque,
        Pass.Shadows => RenderPasses.Shadows,
        Pass.Translucent => RenderPasses.Translucent,
        Pass.Lines => RenderPasses.Lines,
        Pass.Particles => RenderPasses.Particles,
        Pass.Ui => RenderPasses.Ui,
        Pass.Everything => RenderPasses.All,
        _ => RenderPasses.None,
    };
}
