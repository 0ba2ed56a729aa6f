using System.Numerics;
using Nimbus.Desktop.Rendering;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed partial class DesktopHostTests
{
    [WindowFact]
    public void A_paused_scene_is_drawn_once_and_its_picture_shown_until_it_changes_or_the_game_runs_again()
    {
        var host = _window.Host;
        var renderer = host.Renderer;
        var clock = host.Engine.Clock;
        host.Run(30);
        clock.SetGamePaused(true);
        try
        {
            long shown = renderer.StillFramesShown;
            host.Run(10);
            Assert.Equal(9, renderer.StillFramesShown - shown); // the first paused frame draws the scene and keeps it

            // The kept picture is the scene as a fresh drawing of it shows it (a screenshot without the UI).
            var picture = renderer.ReadStillPicture();
            Assert.NotNull(picture);
            var png = Path.Combine(_directory, "still.png");
            renderer.Passes = RenderPasses.All & ~RenderPasses.Ui;
            try { Assert.True(ScreenCapture.CaptureScreenshot(png)); }
            finally { renderer.Passes = RenderPasses.All; }
            var (width, height, fresh) = ReadPng(png); // every second pixel of every second row
            Assert.Equal(picture.Length, width * height * 4);
            long difference = 0;
            int n = 0;
            for (int y = 0; y < height; y += 2)
            for (int x = 0; x < width; x += 2, n++)
            for (int c = 0; c < 3; c++)
                difference += Math.Abs(picture[(y * width + x) * 4 + c] - (int)((fresh[n] >> (8 * c)) & 0xFF));
            // Edges differ by the way each smooths them (the window's multisampling, the screenshot's supersampling).
            double perChannel = difference / (n * 3.0);
            Assert.True(perChannel < 2.0, $"the kept picture differs from the scene by {perChannel:0.00} a channel");

            // Anything that decides the picture draws the scene again: here the camera.
            Camera.Main.Transform.Position += new Vector3(0.5f, 0f, 0f);
            shown = renderer.StillFramesShown;
            host.Run(3);
            Assert.Equal(2, renderer.StillFramesShown - shown);
        }
        finally
        {
            clock.SetGamePaused(false);
        }
        long afterPause = renderer.StillFramesShown;
        host.Run(5);
        Assert.Equal(afterPause, renderer.StillFramesShown);
        Assert.Null(renderer.ReadStillPicture()); // let go with the pause
    }
}
