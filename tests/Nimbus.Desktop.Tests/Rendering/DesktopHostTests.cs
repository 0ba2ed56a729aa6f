using Nimbus.Desktop.Demo;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed class DesktopHostTests : IClassFixture<DemoWindow>
{
    private readonly DemoWindow _window;
    private readonly string _directory;

    public DesktopHostTests(DemoWindow window)
    {
        _window = window;
        _directory = window.Directory;
    }

    [DisplayFact]
    public void The_demo_runs_in_a_window_and_its_screenshots_show_a_picture()
    {
        var host = _window.Host;
        long framesBefore = host.Renderer.FramesRendered;
        host.Run(60);
        Assert.False(host.ShouldExit);
        Assert.Equal(60, host.Renderer.FramesRendered - framesBefore);

        var png = Path.Combine(_directory, "demo.png");
        var large = Path.Combine(_directory, "demo@2x.png");
        var jpeg = Path.Combine(_directory, "demo.jpg");
        Assert.True(ScreenCapture.CaptureScreenshot(png));
        Assert.True(ScreenCapture.CaptureScreenshot(large, 2));
        Assert.True(ScreenCapture.CaptureScreenshot(jpeg, 1));

        var (width, height, pixels) = ReadPng(png);
        Assert.Equal((540, 960), (width, height));
        Assert.True(pixels.Distinct().Count() > 100, "the screenshot is (nearly) one colour");
        // The top-left corner is sky: the main camera's background colour.
        Assert.Equal(ToBytes(Camera.Main.BackgroundColor), pixels[0]);

        var (largeWidth, largeHeight, _) = ReadPng(large);
        Assert.Equal((1080, 1920), (largeWidth, largeHeight));

        var jpegBytes = File.ReadAllBytes(jpeg);
        Assert.True(jpegBytes.Length > 10_000);
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, jpegBytes[..3]);
    }

    [DisplayFact]
    public void A_running_frame_allocates_nothing_once_warm()
    {
        var host = _window.Host;
        host.Run(480); // buffers, pools, per-angle fan meshes and the JIT reach their working state
        // Frames run unpaced, so what 480 of them cover of the demo depends on the machine: the warm-up also lasts
        // until the demo's clock has seen a lap of the hero, its trail and the confetti loop, and the crates land.
        while (host.Engine.Clock.UnscaledTime < 5f && !host.ShouldExit) host.Run(1);

        // The least of three rounds: a one-off of the runtime lands in one round, an allocation per frame in all.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(120);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }

    [DisplayFact]
    public void A_screenshot_with_an_unknown_extension_is_refused_with_an_error()
    {
        var host = _window.Host;
        host.Run(2);
        var errors = new List<string>();
        Action<string, string, LogType> collect = (message, _, type) => { if (type == LogType.Error) errors.Add(message); };
        host.Engine.Log.MessageReceived += collect;
        try
        {
            Assert.False(ScreenCapture.CaptureScreenshot(Path.Combine(_directory, "demo.bmp")));
        }
        finally
        {
            host.Engine.Log.MessageReceived -= collect;
        }
        Assert.Single(errors);
        Assert.False(File.Exists(Path.Combine(_directory, "demo.bmp")));
    }

    /// <summary>The image's size and every second pixel of every second row, as RGBA packed little-endian.</summary>
    private static (int Width, int Height, uint[] Pixels) ReadPng(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new List<uint>();
            for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                pixels.Add(c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24);
            }
            return (image.Width, image.Height, pixels.ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static uint ToBytes(Color c)
    {
        static uint B(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return B(c.R) | B(c.G) << 8 | B(c.B) << 16 | 255u << 24;
    }
}
