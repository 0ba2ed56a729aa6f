using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// Start-up time of a program started as a new process, measured two ways: to its exit, and to the end of its first
/// frame. The baseline is a bare Raylib-cs program that opens the same window, presents one frame and exits, published
/// as the player's build is (natively compiled, self-contained; <see cref="BareBuild"/>), and run on the JIT beside it; the game
/// runs with <c>--frames 1</c>, in the window (needs a display) and headless, both as built beside the benchmarks and
/// as the player's self-contained build (published once into <c>bin/published-linux-x64</c> beside this project).
/// To the exit includes the shutdown after the frame (closing a PulseAudio sound device alone takes about a second
/// where a sound server runs). To the first frame stops the clock at the line the program writes once its first
/// frame is presented: the bare program's mark, the game's trace end (<c>--trace /dev/stdout</c>, written after the
/// last frame, before the shutdown); the process is then left to exit outside the measured time. Every start uses a
/// data folder of its own, as a first start does.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class StartupBenchmarks
{
    public enum Until { Exit, FirstFrame }

    private const string GameFirstFrameMark = "\"kind\":\"end\"";
    private const string BareFirstFrameMark = "presented";
    private string _app, _bare, _published, _publishedBare;
    private Process _running;
    private string _data;

    [Params(Until.Exit, Until.FirstFrame)]
    public Until Measured { get; set; }

    [GlobalSetup]
    public void FindApp()
    {
        _app = Path.Combine(AppContext.BaseDirectory, "Vantorra.dll");
        _bare = Path.Combine(AppContext.BaseDirectory, "Vantorra.BareWindow.dll");
        if (!File.Exists(_app) || !File.Exists(_bare) || !Directory.Exists(Path.Combine(AppContext.BaseDirectory, "content")))
            throw new FileNotFoundException($"The game, the bare program and the content are expected beside the benchmarks, in '{AppContext.BaseDirectory}'.");
        _published = PlayerBuild.Publish();
        _publishedBare = BareBuild.Publish();
    }

    [Benchmark(Baseline = true, Description = "bare Raylib-cs window, one frame, native")]
    public void PublishedBare() => Start(game: false, _publishedBare);

    [Benchmark(Description = "bare Raylib-cs window, one frame, JIT")]
    public void Bare() => Start(game: false, "dotnet", _bare);

    [Benchmark(Description = "start to first frame, window")]
    public void Window() => Start(game: true, "dotnet", _app, "--frames", "1");

    [Benchmark(Description = "start to first frame, headless")]
    public void Headless() => Start(game: true, "dotnet", _app, "--headless", "--frames", "1");

    [Benchmark(Description = "player's build, window")]
    public void PublishedWindow() => Start(game: true, _published, "--frames", "1");

    [Benchmark(Description = "player's build, headless")]
    public void PublishedHeadless() => Start(game: true, _published, "--headless", "--frames", "1");

    /// <summary>The process measured to its first frame exits here, outside the measured time.</summary>
    [IterationCleanup]
    public void AwaitExit()
    {
        var process = _running;
        _running = null;
        if (process != null)
        {
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            int code = process.ExitCode;
            process.Dispose();
            if (code != 0) throw new InvalidOperationException($"A program measured to its first frame exited with {code}.");
        }
        if (_data != null) Directory.Delete(_data, recursive: true);
        _data = null;
    }

    private void Start(bool game, string program, params string[] arguments)
    {
        _data = Directory.CreateTempSubdirectory("vantorra-start-").FullName;
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        if (game)
            foreach (var a in new[] { "--data-dir", _data }) psi.ArgumentList.Add(a);
        bool toFirstFrame = Measured == Until.FirstFrame;
        if (game && toFirstFrame)
            foreach (var a in new[] { "--trace", "/dev/stdout" }) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        if (toFirstFrame)
        {
            string mark = game ? GameFirstFrameMark : BareFirstFrameMark;
            string line;
            while ((line = process.StandardOutput.ReadLine()) != null && !line.Contains(mark, StringComparison.Ordinal)) { }
            if (line == null) Fail(process, program, arguments, stderr, "ended before its first frame was presented");
            _running = process;
            return;
        }
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) Fail(process, program, arguments, stderr, $"exited with {process.ExitCode}");
        process.Dispose();
    }

    private static void Fail(Process process, string program, string[] arguments, Task<string> stderr, string what)
    {
        process.WaitForExit();
        throw new InvalidOperationException($"'{program} {string.Join(' ', arguments)}' {what}: {stderr.Result}");
    }
}
