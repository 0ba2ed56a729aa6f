using System.Globalization;
using Nimbus;
using Nimbus.Desktop;
using Quillon.Vantorra.Scene;

namespace Vantorra.Benchmarks.Rounds;

/// <summary>
/// A picture of a shipped level after a number of frames at a fixed step of 1/60 s, in a window of a given size: the
/// game's own <c>--capture</c> runs on the wall clock, so two of its pictures differ wherever something moves, and a
/// change to the drawing is judged by comparing pictures of the same moment pixel by pixel.
/// </summary>
/// <remarks>
/// <c>capture LEVEL WIDTHxHEIGHT FRAMES FILE</c>, the level a shipped one's number (from 1) or a scene of
/// <see cref="RoundScene"/>; needs a display (xvfb-run).
/// </remarks>
internal static class FixedStepCapture
{
    public static int Run(string[] args)
    {
        var size = args[1].Split('x');
        int frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        var settings = new DesktopSettings
        {
            Width = int.Parse(size[0], CultureInfo.InvariantCulture),
            Height = int.Parse(size[1], CultureInfo.InvariantCulture),
            VSync = false,
            PaceFrames = false,
        };
        var dataDirectory = Directory.CreateTempSubdirectory("vantorra-capture-").FullName;
        try
        {
            using var host = new DesktopHost(new EngineOptions { DataDirectory = dataDirectory }, settings, new ManualClock(1f / 60f));
            var scene = RoundScene.Parse(int.TryParse(args[0], CultureInfo.InvariantCulture, out int level) ? $"level:{level}" : args[0]);
            GameSceneBuilder.Load(new GameSceneOptions { Preset = scene.Preset, StartLevelIndex = scene.StartLevel, StoreProgress = false });
            host.Run(frames);
            return host.Renderer.CaptureScreenshot(args[3], 1) ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
        }
    }
}
