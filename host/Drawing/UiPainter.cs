using System.Numerics;
using System.Runtime.InteropServices;
using Nimbus.UI;
using Raylib_cs;
using NColor = Nimbus.Color;
using NImage = Nimbus.UI.Image;
using RColor = Raylib_cs.Color;

namespace Nimbus.Desktop.Drawing;

/// <summary>Draws the engine's UI canvases over the scene.</summary>
/// <remarks>
/// Called by the renderer after the 3D pass, between BeginDrawing and EndDrawing. It walks the draw list the
/// UI layout pass built (canvases in sorting order, each in hierarchy order) and draws images, texts and
/// carets, clipping to masks with the scissor. The font loads on the first call (the window exists by then)
/// and is installed as the engine's text measurer, so layout measures what is drawn.
/// </remarks>
internal static class UiPainter
{
    private static UiFont? _font;
    private static Task<RasterisedFace?[]>? _rasterising;
    private static string? _rasterisingDirectory;
    private static UiSprites? _sprites;
    private static bool _scissorOn;
    private static int _sx, _sy, _sw, _sh;

    /// <summary>Draws every canvas; <paramref name="pixelScale"/> is how many target pixels one window pixel covers
    /// (above 1 for enlarged screenshots, where the caller scales the geometry and the clip rectangles follow).</summary>
    public static void Paint(Engine engine, int pixelScale = 1)
    {
        _pixelScale = pixelScale < 1 ? 1 : pixelScale;
        EnsureResources(engine);
        var canvases = engine.FindSystem<CanvasSystem>();
        if (canvases == null) return;
        var commands = CollectionsMarshal.AsSpan(canvases.Commands);
        for (int i = 0; i < commands.Length; i++) Draw(in commands[i]);
        ClearClip();
        _sprites!.EndFrame(); // made by EnsureResources above
    }

    /// <summary>Starts preparing the font off the window's thread; the first paint finishes it.</summary>
    public static void BeginLoading(string contentDirectory)
    {
        if (_font != null || _rasterising != null) return;
        _rasterising = UiFont.BeginRasterising(contentDirectory);
        _rasterisingDirectory = contentDirectory;
    }

    /// <summary>Releases the font and textures; call while the window (its GL context) still exists.</summary>
    public static void Unload()
    {
        _font?.Dispose();
        _sprites?.Dispose();
        _font = null;
        _sprites = null;
    }

    private static void EnsureResources(Engine engine)
    {
        if (_font == null)
        {
            var content = engine.Options.ContentDirectory;
            _font = UiFont.Load(content, engine.Log, _rasterisingDirectory == content ? _rasterising : null);
            _rasterising = null;
            _sprites = new UiSprites(engine.Options.ContentDirectory, engine.Log);
        }
        if (!ReferenceEquals(TextMeasurement.For(engine), _font)) TextMeasurement.Install(engine, _font);
    }

    private static void Draw(in UiDrawCommand c)
    {
        if (c.Color.A <= 0f || c.Rect.Width <= 0f || c.Rect.Height <= 0f) return;
        if (c.Clipped && (c.Clip.Width <= 0 || c.Clip.Height <= 0)) return;
        if (c.Clipped && OutsideClip(in c)) return;
        switch (c.Kind)
        {
            case UiDrawKind.Image: DrawImage((NImage)c.Graphic, in c); break;
            case UiDrawKind.Text: DrawText((Text)c.Graphic, in c); break;
            case UiDrawKind.Caret:
                SetClip(c.Clipped, c.Clip);
                Raylib.DrawRectangleRec(ToRectangle(c.Rect), ToRaylib(c.Color));
                break;
        }
    }

    /// <summary>
    /// A graphic wholly outside its mask draws nothing: the rows of a scrolled list out of sight are not sent to the
    /// driver at all (the scissor would throw their pixels away, after their corners were worked and batched).
    /// Text may reach past its box by about a glyph, so its box is widened by its size first.
    /// </summary>
    private static bool OutsideClip(in UiDrawCommand c)
    {
        var r = c.Rect;
        float reach = c.Kind == UiDrawKind.Text ? ((Text)c.Graphic).FontSize * c.Scale : 0f;
        return r.XMax + reach <= c.Clip.X || r.X - reach >= c.Clip.XMax || r.YMax + reach <= c.Clip.Y || r.Y - reach >= c.Clip.YMax;
    }

    private static void DrawImage(NImage image, in UiDrawCommand c)
    {
        var rect = c.Rect;
        var color = ToRaylib(c.Color);
        float amount = image.FillAmount;
        var clip = c.Clip;
        bool clipped = c.Clipped;
        switch (image.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                Narrow(ref clip, ref clipped, new UiRect(rect.X, rect.Y, rect.Width * amount, rect.Height));
                break;
            case ImageFillMethod.Vertical:
                Narrow(ref clip, ref clipped, new UiRect(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount));
                break;
            case ImageFillMethod.Radial360 when image.Sprite == null:
                if (amount >= 1f) break;
                SetClip(clipped, clip);
                UiShapes.Radial(image.Shape, ToRectangle(rect), amount, color);
                return;
        }
        if (clipped && (clip.Width <= 0 || clip.Height <= 0)) return;
        SetClip(clipped, clip);
        if (image.Sprite != null) DrawSprite(image, rect, color);
        else UiShapes.Draw(image.Shape, ToRectangle(rect), image.CornerRadius * c.Scale, color);
    }

    private static void DrawSprite(NImage image, UiRect rect, RColor color)
    {
        if (!_sprites!.TryGet(image.Sprite, out var texture)) return;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var target = rect;
        if (image.PreserveAspect && texture.Width > 0 && texture.Height > 0)
        {
            float k = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
            var size = new Vector2(texture.Width * k, texture.Height * k);
            target = new UiRect(rect.Center - size * 0.5f, size);
        }
        Raylib.DrawTexturePro(texture, source, ToRectangle(target), Vector2.Zero, 0f, color);
    }

    private static void DrawText(Text text, in UiDrawCommand c)
    {
        float pixelSize = text.FontSize * c.Scale;
        if (pixelSize < 2f) return;
        text.EnsureLayout(_font);
        SetClip(c.Clipped, c.Clip);
        var color = ToRaylib(c.Color);
        float lineHeight = text.LineHeight(_font) * c.Scale;
        var value = text.Value;
        var lines = text.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var origin = text.LineOrigin(i, c.Rect, c.Scale, _font!);
            // Whole pixels for the line start keep the glyphs sharp; the glyph box sits in the middle of the line.
            var at = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y + (lineHeight - pixelSize) * 0.5f));
            _font!.DrawRun(value.AsSpan(line.Start, line.Length), at, pixelSize, text.Bold, color);
        }
    }

    private static void Narrow(ref UiRect clip, ref bool clipped, UiRect part)
    {
        clip = clipped ? UiRect.Intersect(clip, part) : part;
        clipped = true;
    }

    private static int _pixelScale = 1;

    private static void SetClip(bool clipped, UiRect clip)
    {
        if (!clipped) { ClearClip(); return; }
        // The scissor works in target pixels and ignores the transform stack, so it is scaled here.
        int k = _pixelScale;
        int x = (int)MathF.Floor(clip.X) * k, y = (int)MathF.Floor(clip.Y) * k;
        int w = (int)MathF.Ceiling(clip.XMax) * k - x, h = (int)MathF.Ceiling(clip.YMax) * k - y;
        if (_scissorOn && x == _sx && y == _sy && w == _sw && h == _sh) return;
        if (_scissorOn) Raylib.EndScissorMode();
        Raylib.BeginScissorMode(x, y, w, h);
        (_scissorOn, _sx, _sy, _sw, _sh) = (true, x, y, w, h);
    }

    private static void ClearClip()
    {
        if (!_scissorOn) return;
        Raylib.EndScissorMode();
        _scissorOn = false;
    }

    private static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor ToRaylib(NColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
