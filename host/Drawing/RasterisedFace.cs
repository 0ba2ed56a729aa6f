using Raylib_cs;

namespace Nimbus.Desktop.Drawing;

/// <summary>
/// The half of loading a font face that needs no graphics context: the glyphs rasterised and packed into a
/// one-byte-a-pixel atlas image (with its mipmaps) in native memory, ready for <see cref="UiFontFace.Upload"/> on
/// the window's thread.
/// </summary>
internal sealed unsafe class RasterisedFace
{
    public const int Padding = 4; // as Raylib's own loader pads glyphs

    private RasterisedFace(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count)
    {
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
        Count = count;
    }

    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }

    /// <summary>Coverage of every glyph, one byte a pixel (Raylib's grayscale format), mipmapped.</summary>
    public Image Atlas { get; }

    public int Count { get; }

    /// <summary>Rasterises a TrueType file at <paramref name="pixelSize"/>; null when the file is missing or unreadable.</summary>
    public static RasterisedFace? Rasterise(string path, int[] codepoints, int pixelSize)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (data.Length == 0) return null;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            var atlas = Pack(glyphs, codepoints.Length, out var recs);
            // The smaller sizes too, here: a software GL driver makes them with a shader on the window's thread.
            Raylib.ImageMipmaps(ref atlas);
            return new RasterisedFace(glyphs, recs, atlas, codepoints.Length);
        }
    }

    /// <summary>
    /// Copies the glyphs' bitmaps into a tightly packed atlas and frees them: what is drawn is the texture made from
    /// the atlas, so keeping them would hold every glyph's pixels a second time for the whole run.
    /// </summary>
    private static Image Pack(GlyphInfo* glyphs, int count, out Rectangle* recs)
    {
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            if (image.Data != null && image.Format != PixelFormat.UncompressedGrayscale) Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
            sizes[i] = image.Data == null ? (0, 0) : (image.Width, image.Height);
        }
        var layout = GlyphAtlasLayout.Pack(sizes, Padding);

        // Raylib's allocator, zeroed: the font's own unloading frees the rectangles, and the padding must be empty.
        var pixels = (byte*)Raylib.MemAlloc((uint)(layout.Width * layout.Height));
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            var (width, height) = sizes[i];
            var source = (byte*)glyphs[i].Image.Data;
            for (int row = 0; row < height; row++)
                Buffer.MemoryCopy(source + row * width, pixels + (layout.Y[i] + row) * layout.Width + layout.X[i], width, width);
            recs[i] = new Rectangle(layout.X[i], layout.Y[i], width, height);
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Image { Data = pixels, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// The atlas as Raylib's grey-and-alpha format (white, the coverage as alpha), for a driver on which the
    /// one-channel texture cannot be made to read as alpha; the caller unloads it.
    /// </summary>
    public Image WithGreyAlpha()
    {
        var atlas = Atlas;
        long bytes = 0;
        for (int level = 0, w = atlas.Width, h = atlas.Height; level < atlas.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += (long)w * h;
        var wide = (byte*)Raylib.MemAlloc((uint)(bytes * 2));
        var coverage = (byte*)atlas.Data;
        for (long i = 0; i < bytes; i++)
        {
            wide[2 * i] = 255;
            wide[2 * i + 1] = coverage[i];
        }
        return new Image { Data = wide, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
