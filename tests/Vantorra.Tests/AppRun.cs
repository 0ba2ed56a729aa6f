/*
 * Starts Vantorra.dll from the test output folder through the dotnet host, and returns its exit
 * code and both output streams once it ends. The shorter overload passes no extra environment and
 * allows 60 seconds.
 */
using System.Diagnostics;

namespace Vantorra.Tests;

/// <summary>Runs the real game executable as a separate process and collects what it printed.</summary>
public static class AppRun
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Vantorra.dll");

    public static (int exitCode, string stdout, string stderr) Run(TimeSpan timeout, IDictionary<string, string> env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs; waiting first could hang, because a child
        // blocks once a pipe's buffer is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Killing the whole tree closes the pipe ends that children hold too, so stderr.Result
            // below can complete.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s; stderr so far: {stderr.Result}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static (int exitCode, string stdout, string stderr) Run(params string[] args) => Run(TimeSpan.FromSeconds(60), null, args);

    public static string NewDataDir() => Directory.CreateTempSubdirectory("vantorra-app-").FullName;
}
