using BenchmarkDotNet.Attributes;
using Nimbus;
using Nimbus.Desktop;
using Nimbus.Desktop.Platform;
using Raylib_cs;

namespace Vantorra.Benchmarks.Desktop;

/// <summary>
/// A desktop frame against a bare Raylib clear-and-present frame in the same kind of window (540 x 960, same flags,
/// unpaced, no vsync), in one run: the Ratio column is the answer. A subclass opens its scene on <see cref="Host"/>
/// and measures <c>Host.RunFrame()</c>. Needs a display: run under xvfb-run on a machine without one.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public abstract class WindowFrameBenchmark
{
    private static readonly DesktopSettings Unpaced = new() { VSync = false, PaceFrames = false };
    private RaylibWindow _bareWindow;
    private string _dataDirectory;

    protected DesktopHost Host { get; private set; }

    [GlobalSetup(Target = nameof(BareClearAndPresent))]
    public void OpenBareWindow()
    {
        _bareWindow = RaylibWindow.Open(Unpaced);
        Raylib.SetTargetFPS(0);
    }

    /// <summary>A desktop host in a window like the bare one, with a data directory of its own.</summary>
    protected void OpenHost()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("vantorra-bench-").FullName;
        Host = new DesktopHost(new EngineOptions { DataDirectory = _dataDirectory }, Unpaced);
    }

    [Benchmark(Baseline = true, Description = "bare Raylib clear + present")]
    public void BareClearAndPresent()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(115, 178, 230, 255));
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Close()
    {
        Host?.Dispose();
        _bareWindow?.Dispose();
        if (_dataDirectory != null)
        {
            try { Directory.Delete(_dataDirectory, recursive: true); } catch (IOException) { }
        }
    }
}
