/*
 * Starts the game's DLL in a child process through dotnet and returns its exit code and error
 * output. Callers ask WhyNoDisplay first and skip on a non-null answer, then call Run. Both test
 * DISPLAY the same way, so keep them in step: Run relies on the xvfb-run that WhyNoDisplay looked
 * for.
 */
using System.Diagnostics;

namespace Nimbus.Desktop.Tests.Window;

/// <summary>Runs the real game in a window: on the current display, or on a private Xvfb display when there is none.</summary>
public static class WindowRun
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Vantorra.dll");

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("xvfb-run") == null
            ? "there is no DISPLAY and Xvfb is not installed (apt-get install xvfb)"
            : null;
    }

    public static (int exitCode, string stderr) Run(TimeSpan timeout, params string[] args)
    {
        var useXvfb = OperatingSystem.IsLinux() && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo(useXvfb ? "xvfb-run" : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (useXvfb)
        {
            psi.ArgumentList.Add("-a");
            // What follows -s is one argument for the Xvfb server, spaces included; -a picks a
            // free display number.
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 540x960x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while waiting: a child that fills an unread pipe blocks and would
        // end as a timeout.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The game may run beneath xvfb-run, so killing only the started process could leave
            // it behind.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, stderr.Result);
    }

    private static string FindOnPath(string name)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
