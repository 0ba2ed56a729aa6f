using System.Numerics;
using Nimbus.Desktop.Platform;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// While the game is paused its scene stands still, so the first paused frame's picture of it is kept and shown
/// again under the panels, instead of the whole board being drawn every frame for the same pixels. The picture is
/// copied from the window after the scene is drawn there (resolving its multisampling), before the UI goes on top.
/// It is drawn again when anything that decides the picture changes: the window's size, the camera, the
/// background, the number of shapes or the passes drawn.
/// </summary>
internal sealed unsafe class StillFrame : IDisposable
{
    private const int GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const uint GlColorBufferBit = 0x4000, GlNearest = 0x2600;

    // Raylib-cs binds rlBlitFramebuffer without its rectangles, so GL's own entry point is used.
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;

    // A colour target only: Raylib's render textures carry a depth buffer as large again, which a copy does not need.
    private uint _framebuffer;
    private Texture2D _copy;
    private Key _key;

    /// <summary>What the kept picture was drawn from.</summary>
    public readonly record struct Key(int Width, int Height, Matrix4x4 View, Matrix4x4 Projection, Nimbus.Color Background, int Shapes, RenderPasses Passes);

    /// <summary>A picture is kept (the game is paused and its scene was drawn once since).</summary>
    public bool IsHeld => _framebuffer != 0;

    /// <summary>The kept picture (bottom row first, as GL keeps it).</summary>
    public Texture2D Picture => _copy;

    /// <summary>Times the kept picture was shown instead of the scene.</summary>
    public long Shown { get; private set; }

    /// <summary>Draws the kept picture over the whole window when it shows the scene as <paramref name="key"/> describes it.</summary>
    public bool TryDraw(in Key key)
    {
        if (!IsHeld || key != _key) return false;
        // The picture is opaque where the scene was, whatever alpha its translucent shapes left: copy it, do not blend it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var texture = _copy;
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Shown++;
        return true;
    }

    /// <summary>Keeps what the window shows now (the scene just drawn) as the picture for <paramref name="key"/>.</summary>
    public void Keep(in Key key)
    {
        if (!TryLoadBlit()) return;
        if (_framebuffer == 0 || _copy.Width != key.Width || _copy.Height != key.Height)
        {
            Release();
            if (!TryLoadTarget(key.Width, key.Height)) return; // no offscreen target on this driver: the scene is simply drawn every frame
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _framebuffer);
        _blit(0, 0, key.Width, key.Height, 0, 0, key.Width, key.Height, GlColorBufferBit, GlNearest);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        _key = key;
    }

    private static bool TryLoadBlit()
    {
        if (_blit != null) return true;
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlEntryPoints.Find("glBlitFramebuffer");
        return _blit != null;
    }

    /// <summary>Lets the picture go (the game runs again): its memory is not kept for the next pause.</summary>
    public void Release()
    {
        if (_framebuffer == 0) return;
        Rlgl.UnloadTexture(_copy.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
        (_framebuffer, _copy) = (0, default);
    }

    private bool TryLoadTarget(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return false;
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = texture != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        if (!complete)
        {
            if (texture != 0) Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(framebuffer);
            return false;
        }
        _framebuffer = framebuffer;
        _copy = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return true;
    }

    public void Dispose() => Release();
}
