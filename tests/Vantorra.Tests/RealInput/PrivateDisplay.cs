using System.Diagnostics;

namespace Vantorra.Tests.RealInput;

/// <summary>
/// An Xvfb display of the test's own: the game's window is the only one on it, so nothing else takes its focus
/// while keys are sent, and these tests run beside the others that open windows on the shared display.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    public PrivateDisplay(int width, int height)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: the server picks a free display and writes its number once it accepts connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        _ = _server.StandardError.ReadToEndAsync();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(line.Result, out var number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }
        Name = ":" + number;
    }

    /// <summary>The DISPLAY value of the display.</summary>
    public string Name { get; }

    /// <summary>Why these tests cannot run here (no Xvfb, no xdotool), or null.</summary>
    public static string WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "real input is sent through an X server";
        foreach (var tool in new[] { "Xvfb", "xdotool" })
            if (!OnPath(tool)) return $"{tool} is not installed (apt-get install xvfb xdotool)";
        return null;
    }

    private static bool OnPath(string tool)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    public void Dispose()
    {
        try { if (!_server.HasExited) _server.Kill(); _server.WaitForExit(10_000); }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
