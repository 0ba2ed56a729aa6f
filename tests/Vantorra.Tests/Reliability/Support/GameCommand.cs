using System.Diagnostics;

namespace Vantorra.Tests.Reliability.Support;

/// <summary>
/// How a test starts the game in a folder: a natively compiled build (an executable and no Vantorra.dll) as it is,
/// a development build through dotnet. For the test's own folder, the variable VANTORRA_TEST_GAME may name another
/// executable (the player's build, say), for the tests that run the game as it is shipped rather than a copy they
/// changed.
/// </summary>
internal static class GameCommand
{
    public static readonly string Override = Environment.GetEnvironmentVariable("VANTORRA_TEST_GAME") is { Length: > 0 } path ? path : null;

    /// <summary>A start of the game in <paramref name="appDirectory"/>, its output redirected.</summary>
    public static ProcessStartInfo For(string appDirectory)
    {
        var executable = Executable(appDirectory);
        // Started with the close signals at their defaults, as from a terminal: a test run that is itself a background
        // job, or under nohup, passes them on ignored, and a game rightly ignores what its parent asked it to.
        var psi = new ProcessStartInfo(ResetsSignals ? "env" : executable ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (ResetsSignals)
        {
            psi.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            psi.ArgumentList.Add(executable ?? "dotnet");
        }
        if (executable == null) psi.ArgumentList.Add(Path.Combine(appDirectory, "Vantorra.dll"));
        return psi;
    }

    /// <summary>The system's env can start a program with signals at their defaults (coreutils 8.31 and later); it then replaces itself with the game, which keeps its process id.</summary>
    private static readonly bool ResetsSignals = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try
        {
            using var env = Process.Start(new ProcessStartInfo("env", ["--default-signal=INT", "true"]) { UseShellExecute = false, RedirectStandardError = true })!;
            env.WaitForExit();
            return env.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>The executable to start itself, or null for the development build's assembly run by dotnet.</summary>
    private static string Executable(string appDirectory)
    {
        if (Override != null && Path.GetFullPath(appDirectory) == Path.GetFullPath(AppContext.BaseDirectory)) return Override;
        var native = Path.Combine(appDirectory, "Vantorra");
        return File.Exists(native) && !File.Exists(Path.Combine(appDirectory, "Vantorra.dll")) ? native : null;
    }
}
