using BenchmarkDotNet.Attributes;
using Nimbus;
using Nimbus.Desktop;
using Nimbus.Desktop.Demo;
using Nimbus.Desktop.Platform;
using Raylib_cs;

namespace Vantorra.Benchmarks.Desktop;

/// <summary>
/// Desktop frame time of the demo diorama (input, engine frame, scene and UI drawing, present) against a bare
/// Raylib clear-and-present frame in the same kind of window (540 x 960, same flags, unpaced, no vsync).
/// The Ratio column is the answer. Needs a display: run under xvfb-run (see README.md beside this file).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class DesktopFrameBenchmarks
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

    [GlobalSetup(Target = nameof(DemoFrame))]
    public void OpenDemo()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "vantorra-bench-" + Guid.NewGuid().ToString("N"));
        _host = new DesktopHost(new EngineOptions { DataDirectory = _dataDirectory }, Unpaced);
        _host.Engine.Scenes.LoadScene("Demo", DemoScene.Build);
        _host.Run(240);
    }

    [Benchmark(Baseline = true, Description = "bare Raylib clear + present")]
    public void BareClearAndPresent()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(115, 178, 230, 255));
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "demo scene frame")]
    public void DemoFrame() => _host.RunFrame();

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
