using System.Diagnostics;

namespace Vantorra.Pictures.Tests;

/// <summary>The game run as a process of its own in a window on the test display: the development build or a published one.</summary>
public static class GameProcess
{
    /// <summary>The development build beside the tests.</summary>
    public static string DevelopmentBuild => Path.Combine(AppContext.BaseDirectory, "Vantorra.dll");

    /// <summary>Runs <paramref name="executable"/> (a .dll runs on dotnet) to its end and returns its exit code and standard error.</summary>
    public static (int Code, string Stderr) Run(string executable, TimeSpan timeout, params string[] args)
    {
        var psi = executable.EndsWith(".dll", StringComparison.Ordinal) ? new ProcessStartInfo("dotnet") : new ProcessStartInfo(executable);
        if (executable.EndsWith(".dll", StringComparison.Ordinal)) psi.ArgumentList.Add(executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.UseShellExecute = false;
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(executable)} did not exit within {timeout.TotalSeconds} s: {stderr.Result}");
        }
        return (process.ExitCode, stderr.Result);
    }
}
