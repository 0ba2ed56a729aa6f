using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// Start-up time to the first rendered frame: the game executable started as a new process with <c>--frames 1</c>
/// until it has exited, in the window (needs a display) and headless. The time includes the runtime's start, the
/// content and level loading, the synthesised sounds, one frame and the shutdown after it, so it is an upper bound
/// of the time to the first frame. Every start uses a data folder of its own, as a first start does.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class StartupBenchmarks
{
    private string _app;

    [GlobalSetup]
    public void FindApp()
    {
        _app = Path.Combine(AppContext.BaseDirectory, "Vantorra.dll");
        if (!File.Exists(_app) || !Directory.Exists(Path.Combine(AppContext.BaseDirectory, "content")))
            throw new FileNotFoundException($"The game executable and its content are expected beside the benchmarks, in '{AppContext.BaseDirectory}'.");
    }

    [Benchmark(Baseline = true, Description = "start to first frame, window")]
    public void Window() => Start();

    [Benchmark(Description = "start to first frame, headless")]
    public void Headless() => Start("--headless");

    private void Start(params string[] extra)
    {
        var data = Directory.CreateTempSubdirectory("vantorra-start-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(_app);
            foreach (var a in extra) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "--frames", "1", "--data-dir", data }) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi)!;
            var stderr = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"the game exited with {process.ExitCode}: {stderr.Result}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
