using System.Diagnostics;
using System.Text;

namespace Vantorra.Tests.Editing;

/// <summary>
/// An editor (or game) process that the test watches as it runs: its standard error is collected line by line, so a
/// test can wait for a status line before it signals, kills or disturbs the process.
/// </summary>
internal sealed class RunningEditor : IDisposable
{
    private readonly StringBuilder _stderr = new();
    private readonly TaskCompletionSource _ended = new();

    public RunningEditor(params string[] args)
    {
        var psi = Reliability.Support.GameCommand.For(AppContext.BaseDirectory);
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process = new Process { StartInfo = psi };
        Process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) { _ended.TrySetResult(); return; }
            lock (_stderr) _stderr.AppendLine(e.Data);
        };
        Process.Start();
        Process.BeginErrorReadLine();
        _ = Process.StandardOutput.ReadToEndAsync();
    }

    public Process Process { get; }

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>Waits until standard error holds <paramref name="text"/> (a minute at most, for a loaded machine).</summary>
    public void WaitFor(string text) => WaitUntil(() => Stderr.Contains(text, StringComparison.Ordinal), $"said \"{text}\"");

    /// <summary>Waits until <paramref name="done"/> holds (a minute at most), while the process runs.</summary>
    public void WaitUntil(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.False(Process.HasExited, $"the process ended before it {what}: exit {(Process.HasExited ? Process.ExitCode : 0)}; stderr: {Stderr}");
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(1), $"the process had not {what} after a minute; stderr: {Stderr}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Sends a signal by name ("TERM") as a shell's kill does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", new[] { "-s", name, Process.Id.ToString() })!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the end and returns the exit code; all of standard error has been read by then.</summary>
    public int WaitForExit()
    {
        if (!Process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            Process.Kill(entireProcessTree: true);
            Assert.Fail($"the process did not end in a minute after it was asked to; stderr: {Stderr}");
        }
        Process.WaitForExit();
        _ended.Task.Wait(TimeSpan.FromSeconds(10));
        return Process.ExitCode;
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }
}
