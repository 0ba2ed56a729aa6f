using System.Numerics;
using Nimbus.Desktop.Drawing;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The desktop renderer: clears to the main camera's background, draws the scene through that camera's
/// matrices, then the UI on top. Screenshots draw the same frame into an offscreen target at a whole-number
/// multiple of the window's size.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderDevice, IDisposable
{
    private static readonly Nimbus.Color NoCameraBackground = new(0.12f, 0.13f, 0.16f);
    private const int MaxSupersampledSide = 4096;

    private readonly PrimitiveMeshes _meshes;
    private readonly LitMaterial _material;
    private readonly SoftDot _dot;
    private readonly StaticBatch _static;
    private readonly MovingBatch _moving;
    private readonly ScenePass _pass;
    private readonly StillFrame _still = new();
    private Engine? _engine;
    private bool _disposed;

    internal RaylibRenderer()
    {
        _material = new LitMaterial();
        _meshes = new PrimitiveMeshes();
        _dot = new SoftDot();
        _static = new StaticBatch(_meshes);
        _moving = new MovingBatch(_meshes);
        _pass = new ScenePass(_meshes, _material, _dot, _static, _moving);
    }

    /// <summary>Direction the sunlight travels in (towards the ground).</summary>
    public Vector3 LightDirection
    {
        get => _pass.LightDirection;
        set => _pass.LightDirection = value;
    }
    public Nimbus.Color LightColor { get; set; } = new(0.62f, 0.58f, 0.52f);

    /// <summary>Ambient light on faces turned up to the sky and down to the ground.</summary>
    public Nimbus.Color SkyAmbient { get; set; } = new(0.56f, 0.6f, 0.68f);
    public Nimbus.Color GroundAmbient { get; set; } = new(0.4f, 0.36f, 0.34f);

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float ShadowGroundHeight
    {
        get => _pass.GroundHeight;
        set => _pass.GroundHeight = value;
    }

    /// <summary>The passes drawn; all of them unless a measurement leaves some out.</summary>
    public RenderPasses Passes
    {
        get => _pass.Passes;
        set => _pass.Passes = value;
    }

    /// <summary>Times the static shapes were merged into one mesh (once per level load in practice).</summary>
    public int StaticMerges => _static.Builds;

    /// <summary>Frames drawn to the window so far.</summary>
    public long FramesRendered { get; private set; }

    public void Render(Engine engine)
    {
        _engine = engine;
        Raylib.BeginDrawing();
        try
        {
            DrawFrame(engine, 1, toWindow: true);
        }
        finally
        {
            Raylib.EndDrawing();
            FramesRendered++;
        }
    }

    private readonly HashSet<string> _failedFolders = new(StringComparer.Ordinal);

    /// <summary>Draws the current frame at <paramref name="superSize"/> times the window's size into a PNG or JPEG file.</summary>
    public bool CaptureScreenshot(string path, int superSize)
    {
        var engine = _engine ?? Engine.CurrentOrNull;
        if (engine == null || _disposed || superSize < 1) return false;
        if (!ScreenshotWriter.IsSupported(path))
        {
            engine.Log.Error($"Screenshot '{path}' not written: use a .png, .jpg or .jpeg file name.");
            return false;
        }

        int width = Raylib.GetScreenWidth() * superSize, height = Raylib.GetScreenHeight() * superSize;
        // Offscreen targets have no multisampling: draw twice as large and average down for smooth edges,
        // while the larger target stays within what drivers reliably offer.
        int sampling = Math.Max(width, height) * 2 <= MaxSupersampledSide ? 2 : 1;
        var target = Raylib.LoadRenderTexture(width * sampling, height * sampling);
        if (target.Id == 0)
        {
            engine.Log.Error($"Screenshot '{path}' not written: no {width} x {height} offscreen target on this graphics driver.");
            return false;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            DrawFrame(engine, superSize * sampling, toWindow: false);
            Raylib.EndTextureMode();
            var pixels = ReadPixels(target.Texture);
            if (sampling == 2) pixels = HalfSize(pixels, width * 2, height * 2);
            ScreenshotWriter.Write(path, pixels, width, height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once for each folder, like a folder that cannot be made: the key may be pressed again and again.
            if (_failedFolders.Add(Path.GetDirectoryName(Path.GetFullPath(path)) ?? string.Empty))
                engine.Log.Error($"Screenshot '{path}' not written: {e.Message.TrimEnd('.')}. Further pictures that cannot be saved there are not reported.");
            return false;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>What the lit shader multiplies an upward face's colour by: sky ambient plus the wrapped sunlight.</summary>
    private Vector3 UpFaceLight()
    {
        var d = Vector3.Normalize(LightDirection);
        float wrap = MathF.Max((-d.Y + 0.4f) / 1.4f, 0f);
        return ToVector(SkyAmbient) + ToVector(LightColor) * wrap;
    }

    /// <summary>Frames of a paused game that showed the scene's kept picture instead of drawing it.</summary>
    public long StillFramesShown => _still.Shown;

    private void DrawFrame(Engine engine, int scale, bool toWindow)
    {
        var camera = Camera.Main;
        var background = camera?.BackgroundColor ?? NoCameraBackground;
        Raylib.ClearBackground(GlConvert.ToRaylib(background));
        if (camera != null)
        {
            var registry = RenderRegistry.Of(engine);
            // A screenshot is always drawn afresh, at its own size, and leaves the window's kept picture alone.
            bool still = toWindow && engine.Clock.IsGamePaused;
            if (toWindow && !still) _still.Release();
            var key = still ? StillKeyOf(camera, background, registry) : default;
            if (!still || !_still.TryDraw(key))
            {
                _material.SetLighting(LightDirection, ToVector(LightColor), ToVector(SkyAmbient), ToVector(GroundAmbient));
                _static.Floor.Multisampled = toWindow;
                _static.Floor.Light.Set(Vector3.Normalize(LightDirection), ToVector(LightColor), ToVector(SkyAmbient), ToVector(GroundAmbient));
                _pass.UpFaceLight = UpFaceLight();
                _pass.Draw(registry, camera);
                if (still) _still.Keep(key);
            }
        }
        if ((Passes & RenderPasses.Ui) != 0) DrawUi(engine, scale);
    }

    /// <summary>The kept picture of a paused scene, top row first, or null when none is kept.</summary>
    internal byte[]? ReadStillPicture() => _still.IsHeld ? ReadPixels(_still.Picture) : null;

    private StillFrame.Key StillKeyOf(Camera camera, Nimbus.Color background, RenderRegistry registry) => new(
        Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), camera.ViewMatrix, camera.ProjectionMatrix, background,
        registry.Meshes.Count + registry.Lines.Count + registry.Trails.Count + registry.ParticleSystems.Count, Passes);

    private static void DrawUi(Engine engine, int scale)
    {
        if (scale == 1)
        {
            UiPainter.Paint(engine);
            return;
        }
        // The UI is laid out in window pixels; an enlarged target scales it up to match.
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1f);
        UiPainter.Paint(engine, scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>The target's pixels, top row first, fully opaque.</summary>
    private static byte[] ReadPixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int width = image.Width, height = image.Height, stride = width * 4;
            var pixels = new byte[stride * height];
            var source = new ReadOnlySpan<byte>(image.Data, stride * height);
            // OpenGL targets store the bottom row first.
            for (int y = 0; y < height; y++)
                source.Slice((height - 1 - y) * stride, stride).CopyTo(pixels.AsSpan(y * stride, stride));
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Each output pixel is the average of a 2 x 2 block of the input.</summary>
    private static byte[] HalfSize(byte[] rgba, int width, int height)
    {
        int w = width / 2, h = height / 2;
        var result = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int top = ((y * 2) * width + x * 2) * 4, bottom = top + width * 4, o = (y * w + x) * 4;
            for (int c = 0; c < 4; c++)
                result[o + c] = (byte)((rgba[top + c] + rgba[top + 4 + c] + rgba[bottom + c] + rgba[bottom + 4 + c] + 2) >> 2);
        }
        return result;
    }

    private static Vector3 ToVector(Nimbus.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _still.Dispose();
        _pass.Dispose();
        _dot.Dispose();
        _static.Dispose();
        _meshes.Dispose();
        _material.Dispose();
        InstancedMaterial.ReleaseBuffers();
    }
}
