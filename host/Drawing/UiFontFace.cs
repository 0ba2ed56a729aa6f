using Raylib_cs;

namespace Nimbus.Desktop.Drawing;

/// <summary>One face of the UI font: the Raylib font and the advance of each character, in ems.</summary>
internal sealed unsafe class UiFontFace : IDisposable
{
    private readonly float[] _latin = new float[256];
    private readonly bool _owned;

    private UiFontFace(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
        for (int c = 0; c < _latin.Length; c++) _latin[c] = Measure(c);
    }

    public Font Font { get; }

    /// <summary>Makes the face's texture from a rasterised atlas (on the window's thread); a missing one falls back to Raylib's built-in font with a warning.</summary>
    public static UiFontFace Upload(RasterisedFace? face, string path, LogHub log)
    {
        if (face != null)
        {
            var font = new Font
            {
                BaseSize = UiFont.AtlasSize,
                GlyphCount = face.Count,
                GlyphPadding = RasterisedFace.Padding,
                Glyphs = face.Glyphs,
                Recs = face.Recs,
                Texture = LoadAtlasTexture(face),
            };
            Raylib.UnloadImage(face.Atlas);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new UiFontFace(font, owned: true);
            }
            Raylib.UnloadFont(font);
        }
        log.Warning($"UI font '{path}' could not be loaded; text is drawn with Raylib's built-in font.");
        return new UiFontFace(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>The atlas as a one-channel texture read as alpha; as Raylib's grey-and-alpha texture where that cannot be set up.</summary>
    private static Texture2D LoadAtlasTexture(RasterisedFace face)
    {
        if (AlphaSwizzle.IsAvailable)
        {
            var texture = Raylib.LoadTextureFromImage(face.Atlas);
            if (texture.Id != 0) AlphaSwizzle.Apply(texture.Id);
            return texture;
        }
        var wide = face.WithGreyAlpha();
        try { return Raylib.LoadTextureFromImage(wide); }
        finally { Raylib.UnloadImage(wide); }
    }

    public float Advance(char c) => c < _latin.Length ? _latin[c] : Measure(c);

    private float Measure(int codepoint)
    {
        var font = Font;
        int index = Raylib.GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount) return 0.5f;
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0) advance = font.Recs[index].Width;
        return advance / font.BaseSize;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
