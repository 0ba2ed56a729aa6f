using System.Numerics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed partial class DesktopHostTests : IClassFixture<ShowcaseWindow>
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
        // Five seconds of scene time: buffers, pools, per-angle fan meshes and the JIT reach their working state,
        // the ball has circled with its trail, the sparks have looped and the crates have landed.
        host.Run(300);

        // The least of three rounds: a one-off of the runtime lands in one round, an allocation per frame in all.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(60);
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
        // Seen from above, the tops of boxes, round shapes and a flat plane at the same height all face up in the same
        // light: a shape whose near faces were culled would show its inside or what lies behind it instead, and one
        // with wrong normals a different shade.
        var colour = new Color(0.3f, 0.6f, 0.9f);
        var shapes = new (PrimitiveShape Shape, Vector3 Top, Vector3 Scale)[]
        {
            (PrimitiveShape.Plane, new(-2f, 1f, -2f), new(0.15f, 1f, 0.15f)),
            (PrimitiveShape.Box, new(0f, 1f, -2f), new(1.5f, 1.5f, 1.5f)),
            (PrimitiveShape.Box, new(2f, 1f, -2f), new(-1.5f, 1.5f, 1.5f)),
            (PrimitiveShape.Sphere, new(-2f, 1f, 2f), new(1.5f, 1.5f, 1.5f)),
            (PrimitiveShape.Cylinder, new(0f, 1f, 2f), new(1.5f, 0.75f, -1.5f)),
            (PrimitiveShape.Capsule, new(2f, 1f, 2f), new(1.5f, 0.75f, 1.5f)),
        };
        var seen = ShowAndLook(shapes.Select(s => (s.Shape, s.Top - new Vector3(0f, Math.Abs(s.Scale.Y) * HalfHeight(s.Shape), 0f), s.Scale, colour, false)),
            shapes.Select(s => s.Top).ToArray());
        Assert.True(seen[0].R + seen[0].G + seen[0].B > 150, $"the plane is not lit: {seen[0]}");
        for (int i = 1; i < seen.Length; i++)
            Assert.True(Difference(seen[i], seen[0]) < 12, $"the top of {shapes[i].Shape} {shapes[i].Scale} reads {seen[i]}, the plane beside it {seen[0]}");
    }

    private static float HalfHeight(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Plane => 0f,
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => 1f,
        _ => 0.5f,
    };

    private static int Difference(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Shows the shapes under a camera looking down on them, runs <paramref name="frames"/> frames, and reads the
    /// screenshot's colour at each of <paramref name="points"/>; the demo comes back afterwards.
    /// </summary>
    private Raylib_cs.Color[] ShowAndLook(IEnumerable<(PrimitiveShape Shape, Vector3 At, Vector3 Scale, Color Colour, bool Static)> shapes, Vector3[] points)
    {
        var host = _window.Host;
        var list = shapes.ToList();
        host.Engine.Scenes.LoadScene("Shapes", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0f, 12f, -3f);
            camera.Transform.LookAt(Vector3.Zero);
            foreach (var (shape, at, scale, colour, isStatic) in list) Shape(shape, at, scale, colour).IsStatic = isStatic;
        });
        try
        {
            host.Run(3);
            return Look(points);
        }
        finally
        {
            host.Engine.Scenes.LoadScene("Showcase", ShowcaseScene.Build); // the other tests of the class run the showcase
            host.Run(2);
        }
    }

    private Raylib_cs.Color[] Look(Vector3[] points)
    {
        var png = Path.Combine(_directory, "look.png");
        Assert.True(ScreenCapture.CaptureScreenshot(png));
        return points.Select(p => PixelAt(png, Camera.Main.WorldToScreenPoint(p))).ToArray();
    }

    private static MeshRenderer Shape(PrimitiveShape shape, Vector3 at, Vector3 scale, Color colour)
    {
        var go = new GameObject(shape.ToString());
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = colour;
        return renderer;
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
