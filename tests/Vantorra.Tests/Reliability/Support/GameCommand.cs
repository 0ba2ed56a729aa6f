using System.Diagnostics;

namespace Vantorra.Tests.Reliability.Support;

/// <summary>
/// How a test starts the game executable: the development build in the test's folder, or, when the variable
/// VANTORRA_TEST_GAME names one, that executable (the player's build, say) for the tests that run the game as it is
/// shipped rather than a copy they changed.
/// </summary>
internal static class GameCommand
{
    public static readonly string Override = Environment.GetEnvironmentVariable("VANTORRA_TEST_GAME") is { Length: > 0 } path ? path : null;

    /// <summary>A start of the game in <paramref name="appDirectory"/>, its output redirected.</summary>
    public static ProcessStartInfo For(string appDirectory)
    {
        bool shipped = Override != null && Path.GetFullPath(appDirectory) == Path.GetFullPath(AppContext.BaseDirectory);
        var psi = new ProcessStartInfo(shipped ? Override : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!shipped) psi.ArgumentList.Add(Path.Combine(appDirectory, "Vantorra.dll"));
        return psi;
    }
}
