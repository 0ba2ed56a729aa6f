using System.Diagnostics;
using Raylib_cs;

namespace Nimbus.Desktop.Tests.Rendering;

/// <summary>
/// The window's key events reach the engine one by one: a press and a release that arrive between two frames are a
/// press in one frame and a release in the next, and Raylib's own key state (its callbacks run first) still follows.
/// The events are sent to this window by xdotool (not through the focus, which other test windows may take).
/// </summary>
public sealed partial class DesktopHostTests
{
    [WindowFact]
    public void A_key_tapped_between_two_frames_is_pressed_in_one_and_released_in_the_next()
    {
        Assert.True(Xdotool.Installed(), "xdotool is not installed (apt-get install xdotool)");
        var host = _window.Host;
        Assert.True(host.ReadsInputEvents, "the window's key and button events are not read");
        host.Run(2);
        var window = Xdotool.Run("search", "--sync", "--pid", Environment.ProcessId.ToString()).Split('\n')[0].Trim();
        var input = host.Engine.Input;

        // No frame runs while xdotool sends: both arrive in one frame's events.
        Xdotool.Run("key", "--window", window, "--delay", "0", "F7");
        int frames = RunUntil(host, () => input.GetKeyDown(Key.F7));
        Assert.True(frames < 600, "the tap never showed as a press");
        host.RunFrame();
        Assert.True(input.GetKeyUp(Key.F7), "the tap's release did not follow in the next frame");

        Xdotool.Run("keydown", "--window", window, "F7");
        RunUntil(host, () => input.GetKey(Key.F7));
        Assert.True(Raylib.IsKeyDown(KeyboardKey.F7), "Raylib's own key state no longer follows the keyboard");
        Xdotool.Run("keyup", "--window", window, "F7");
        RunUntil(host, () => !input.GetKey(Key.F7));
        Assert.False(Raylib.IsKeyDown(KeyboardKey.F7));
    }

    private static int RunUntil(DesktopHost host, Func<bool> condition)
    {
        int frames = 0;
        for (; frames < 600 && !condition(); frames++) host.RunFrame();
        return frames;
    }

    private static class Xdotool
    {
        public static bool Installed() => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xdotool")));

        public static string Run(params string[] args)
        {
            var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi)!;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(60_000)) { process.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {process.ExitCode}");
            return output;
        }
    }
}
