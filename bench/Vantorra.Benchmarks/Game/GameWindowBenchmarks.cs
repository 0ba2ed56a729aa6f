using BenchmarkDotNet.Attributes;
using Nimbus;
using Nimbus.Desktop;
using Nimbus.Desktop.Platform;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;
using Raylib_cs;
using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// Desktop frame time of the real game scene (the largest shipped level in play, its HUD, lit meshes, shadows,
/// view cones, particles) against a bare Raylib clear-and-present frame in the same kind of window (540 x 960,
/// same flags, unpaced, no vsync), in one run. The Ratio column is the answer. Needs a display: run it under
/// xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class GameWindowBenchmarks
{
    private static readonly DesktopSettings Unpaced = new() { VSync = false, PaceFrames = false };
    private DesktopHost _host;
    private RaylibWindow _bareWindow;
    private string _dataDirectory;

    [GlobalSetup(Target = nameof(BareClearAndPresent))]
    public void OpenBareWindow()
    {
        _bareWindow = RaylibWindow.Open(Unpaced);
        Raylib.SetTargetFPS(0);
    }

    [GlobalSetup(Target = nameof(GameFrame))]
    public void OpenGame()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("vantorra-bench-").FullName;
        _host = new DesktopHost(new EngineOptions { DataDirectory = _dataDirectory }, Unpaced);
        var preset = PresetReader.LoadShipped();
        var largest = HeadlessGame.LargestLevelIndex(preset);
        GameSceneBuilder.Load(new GameSceneOptions { Preset = preset, StartLevelIndex = largest });
        // Past the opening banner and the music's fade-in, with the frame path compiled.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(6)) _host.RunFrame();
    }

    [Benchmark(Baseline = true, Description = "bare Raylib clear + present")]
    public void BareClearAndPresent()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(115, 178, 230, 255));
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "game frame, largest shipped level in play")]
    public void GameFrame() => _host.RunFrame();

    [GlobalCleanup]
    public void Close()
    {
        _host?.Dispose();
        _bareWindow?.Dispose();
        if (_dataDirectory != null)
        {
            try { Directory.Delete(_dataDirectory, recursive: true); } catch (IOException) { }
        }
    }
}
