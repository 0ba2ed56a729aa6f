using Raylib_cs;

namespace Nimbus.Desktop.Drawing;

/// <summary>
/// The half of loading a font face that needs no graphics context: the glyphs rasterised and packed into an atlas
/// image (with its mipmaps) in native memory, ready for <see cref="UiFontFace.Upload"/> on the window's thread.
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
    public Image Atlas { get; }
    public int Count { get; }

    /// <summary>Rasterises a TrueType file at <paramref name="pixelSize"/>; null when the file is missing or unreadable.</summary>
    public static RasterisedFace Rasterise(string path, int[] codepoints, int pixelSize)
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
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, Padding, 0);
            // The smaller sizes too, here: a software GL driver makes them with a shader on the window's thread.
            Raylib.ImageMipmaps(ref atlas);
            return new RasterisedFace(glyphs, recs, atlas, codepoints.Length);
        }
    }
}
