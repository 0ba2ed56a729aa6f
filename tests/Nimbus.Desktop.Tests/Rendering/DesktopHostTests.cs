using System.Numerics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed class DesktopHostTests : IClassFixture<ShowcaseWindow>
{
    private readonly ShowcaseWindow _window;
    private readonly string _directory;

    public DesktopHostTests(ShowcaseWindow window)
    {
        _window = window;
        _directory = window.Directory;
    }

    [WindowFact]
    public void A_scene_runs_in_a_window_and_its_screenshots_show_a_picture()
    {
        var host = _window.Host;
        long framesBefore = host.Renderer.FramesRendered;
        host.Run(60);
        Assert.False(host.ShouldExit);
        Assert.Equal(60, host.Renderer.FramesRendered - framesBefore);

        var png = Path.Combine(_directory, "showcase.png");
        var large = Path.Combine(_directory, "showcase@2x.png");
        var jpeg = Path.Combine(_directory, "showcase.jpg");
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

    [WindowFact]
    public void A_running_frame_allocates_nothing_once_warm()
    {
        var host = _window.Host;
        // Eight seconds of scene time: buffers, pools, per-angle fan meshes and the JIT reach their working state,
        // the ball has circled with its trail, the sparks have looped and the crates have landed.
        host.Run(480);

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

    [WindowFact]
    public void A_screenshot_with_an_unknown_extension_is_refused_with_an_error()
    {
        var host = _window.Host;
        host.Run(2);
        var errors = new List<string>();
        Action<string, string, LogType> collect = (message, _, type) => { if (type == LogType.Error) errors.Add(message); };
        host.Engine.Log.MessageReceived += collect;
        try
        {
            Assert.False(ScreenCapture.CaptureScreenshot(Path.Combine(_directory, "showcase.bmp")));
        }
        finally
        {
            host.Engine.Log.MessageReceived -= collect;
        }
        Assert.Single(errors);
        Assert.False(File.Exists(Path.Combine(_directory, "showcase.bmp")));
    }

    [WindowFact]
    public void Solid_shapes_show_their_near_faces_whether_placed_mirrored_or_not()
    {
        // Seen from above, a box's top, a mirrored box's top and a flat plane at the same height all face up in the
        // same light: a box whose near faces were culled would show its inside or what lies behind it instead.
        var host = _window.Host;
        var colour = new Color(0.3f, 0.6f, 0.9f);
        var tops = new[] { new Vector3(-3f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 0f) };
        host.Engine.Scenes.LoadScene("Faces", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0f, 12f, -3f);
            camera.Transform.LookAt(Vector3.Zero);
            Shape(PrimitiveShape.Plane, tops[0], new Vector3(0.2f, 1f, 0.2f));
            Shape(PrimitiveShape.Box, tops[1] - new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
            Shape(PrimitiveShape.Box, tops[2] - new Vector3(0f, 1f, 0f), new Vector3(-2f, 2f, 2f));
        });
        try
        {
            host.Run(3);
            var png = Path.Combine(_directory, "faces.png");
            Assert.True(ScreenCapture.CaptureScreenshot(png));
            var seen = tops.Select(t => PixelAt(png, Camera.Main.WorldToScreenPoint(t))).ToArray();
            Assert.True(seen[0].R + seen[0].G + seen[0].B > 150, $"the plane is not lit: {seen[0]}");
            foreach (var c in seen[1..])
                Assert.True(Math.Abs(c.R - seen[0].R) + Math.Abs(c.G - seen[0].G) + Math.Abs(c.B - seen[0].B) < 12,
                    $"a box top reads {c}, the plane beside it {seen[0]}");
        }
        finally
        {
            host.Engine.Scenes.LoadScene("Showcase", ShowcaseScene.Build); // the other tests of the class run the showcase
            host.Run(2);
        }

        void Shape(PrimitiveShape shape, Vector3 at, Vector3 scale)
        {
            var go = new GameObject(shape.ToString());
            go.Transform.Position = at;
            go.Transform.LocalScale = scale;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Shape = shape;
            renderer.Color = colour;
        }
    }

    private static Raylib_cs.Color PixelAt(string png, System.Numerics.Vector3 screen)
    {
        var image = Raylib.LoadImage(png);
        try { return Raylib.GetImageColor(image, (int)screen.X, (int)screen.Y); }
        finally { Raylib.UnloadImage(image); }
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
