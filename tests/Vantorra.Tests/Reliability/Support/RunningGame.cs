using System.Diagnostics;
using System.Text;

namespace Vantorra.Tests.Reliability.Support;

/// <summary>
/// A game started as a process of its own that a test watches while it runs: its standard error as it comes, its
/// trace, signals sent to it. Disposing it ends the process, whatever the test's outcome, so that no failing
/// assertion leaves a game running.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process _process;
    private readonly StringBuilder _stderr = new();
    private readonly Task _reading;

    public RunningGame(IDictionary<string, string> environment, string trace, params string[] args)
    {
        Trace = trace;
        _process = AppProcess.Start(AppProcess.BaseDirectory, environment, trace == null ? args : args.Append("--trace").Append(trace).ToArray());
        _ = _process.StandardOutput.ReadToEndAsync();
        _reading = Task.Run(async () =>
        {
            while (await _process.StandardError.ReadLineAsync() is { } line)
                lock (_stderr) _stderr.Append(line).Append('\n');
        });
    }

    public string Trace { get; }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>The trace's text so far (empty before it exists).</summary>
    public string TraceText()
    {
        if (Trace == null || !File.Exists(Trace)) return "";
        using var stream = new FileStream(Trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Waits until <paramref name="happened"/> holds; fails, naming <paramref name="what"/>, when the game ends first
    /// or nothing happens for minutes (the game's own pace sets when it happens, so the limit only stops a hang).
    /// </summary>
    public void WaitFor(string what, Func<bool> happened)
    {
        var watch = Stopwatch.StartNew();
        while (!happened())
        {
            if (_process.HasExited && !happened()) throw new Xunit.Sdk.XunitException($"the game ended (exit {_process.ExitCode}) before {what}; stderr: {Stderr}");
            if (watch.Elapsed > Patience) throw new Xunit.Sdk.XunitException($"no sign that {what} in {Patience.TotalMinutes} minutes; stderr: {Stderr}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Sends a signal by name (TERM, INT, HUP, STOP...) to the game.</summary>
    public void Signal(string name) => SendSignal(_process.Id, name);

    /// <summary>Sends a signal by name to any process.</summary>
    public static void SendSignal(int pid, string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", name, pid.ToString()]) { RedirectStandardError = true, UseShellExecute = false })!;
        var error = kill.StandardError.ReadToEnd();
        kill.WaitForExit();
        if (kill.ExitCode != 0) throw new InvalidOperationException($"kill -s {name} {pid} failed: {error}");
    }

    /// <summary>Waits for the game to end by itself and returns its exit code; fails when it is still running after minutes.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience)) throw new Xunit.Sdk.XunitException($"the game did not end in {Patience.TotalMinutes} minutes; stderr: {Stderr}");
        _process.WaitForExit();
        _reading.Wait(TimeSpan.FromSeconds(10));
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { /* it ended meanwhile */ }
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
