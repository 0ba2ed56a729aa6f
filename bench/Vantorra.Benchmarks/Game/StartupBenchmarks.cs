using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// Start-up time to the first rendered frame: a program started as a new process until it has exited. The baseline is
/// a bare Raylib-cs program that opens the same window, presents one frame and exits; the game runs with
/// <c>--frames 1</c>, in the window (needs a display) and headless, both as built beside the benchmarks and as the
/// player's self-contained build (published once into <c>bin/published-linux-x64</c> beside this project). The game's
/// time includes the runtime's start, the content and level loading, the synthesised sounds, one frame and the shutdown
/// after it, so it is an upper bound of the time to the first frame. Every start uses a data folder of its own, as a
/// first start does.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class StartupBenchmarks
{
    private string _app, _bare, _published;

    [GlobalSetup]
    public void FindApp()
    {
        _app = Path.Combine(AppContext.BaseDirectory, "Vantorra.dll");
        _bare = Path.Combine(AppContext.BaseDirectory, "Vantorra.BareWindow.dll");
        if (!File.Exists(_app) || !File.Exists(_bare) || !Directory.Exists(Path.Combine(AppContext.BaseDirectory, "content")))
            throw new FileNotFoundException($"The game, the bare program and the content are expected beside the benchmarks, in '{AppContext.BaseDirectory}'.");
        _published = PlayerBuild.Publish();
    }

    [Benchmark(Baseline = true, Description = "bare Raylib-cs window, one frame")]
    public void Bare() => Start(game: false, "dotnet", _bare);

    [Benchmark(Description = "start to first frame, window")]
    public void Window() => Start(game: true, "dotnet", _app, "--frames", "1");

    [Benchmark(Description = "start to first frame, headless")]
    public void Headless() => Start(game: true, "dotnet", _app, "--headless", "--frames", "1");

    [Benchmark(Description = "player's build, window")]
    public void PublishedWindow() => Start(game: true, _published, "--frames", "1");

    [Benchmark(Description = "player's build, headless")]
    public void PublishedHeadless() => Start(game: true, _published, "--headless", "--frames", "1");

    private static void Start(bool game, string program, params string[] arguments)
    {
        var data = Directory.CreateTempSubdirectory("vantorra-start-").FullName;
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in arguments) psi.ArgumentList.Add(a);
            if (game)
                foreach (var a in new[] { "--data-dir", data }) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi)!;
            var stderr = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"'{program} {string.Join(' ', arguments)}' exited with {process.ExitCode}: {stderr.Result}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
