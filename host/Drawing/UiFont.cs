using System.Numerics;
using Nimbus.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Nimbus.Desktop.Drawing;

/// <summary>
/// The UI font in its regular and bold faces, loaded once at a large size with mipmaps and trilinear
/// filtering so it reads well from small labels to big titles; it measures exactly what it draws.
/// </summary>
internal sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size the glyph atlases are rasterised at; smaller text samples the mipmaps.</summary>
    private const int AtlasSize = 96;
    public const string RegularFile = "fonts/DejaVuSans.ttf";
    public const string BoldFile = "fonts/DejaVuSans-Bold.ttf";

    private readonly Face _regular, _bold;

    private UiFont(Face regular, Face bold)
    {
        _regular = regular;
        _bold = bold;
    }

    /// <summary>Loads both faces from the content directory; a missing file falls back to Raylib's built-in font with a warning.</summary>
    public static UiFont Load(string contentDirectory, LogHub log)
    {
        var codepoints = Codepoints();
        var regular = Face.Load(Path.Combine(contentDirectory, RegularFile), codepoints, log);
        var bold = Face.Load(Path.Combine(contentDirectory, BoldFile), codepoints, log);
        return new UiFont(regular, bold);
    }

    public float Advance(char c, float fontSize, bool bold) => (bold ? _bold : _regular).Advance(c) * fontSize;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Draws one line of characters with its top-left corner at a pixel position.</summary>
    public void DrawRun(ReadOnlySpan<char> run, Vector2 position, float pixelSize, bool bold, RColor color)
    {
        var face = bold ? _bold : _regular;
        float x = position.X;
        for (int i = 0; i < run.Length; i++)
        {
            char c = run[i];
            if (c != ' ' && c != '\t') Raylib.DrawTextCodepoint(face.Font, c, new Vector2(x, position.Y), pixelSize, color);
            x += face.Advance(c) * pixelSize;
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }

    /// <summary>Printable ASCII and Latin-1, plus the punctuation, arrows and symbols UI text tends to use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x2715 });
        return list.ToArray();
    }

    /// <summary>One loaded face: the Raylib font and its advances per character, in ems.</summary>
    private sealed class Face : IDisposable
    {
        private readonly float[] _latin = new float[256];
        private readonly bool _owned;

        private Face(Font font, bool owned)
        {
            Font = font;
            _owned = owned;
            for (int c = 0; c < _latin.Length; c++) _latin[c] = Measure(c);
        }

        public Font Font { get; }

        public static Face Load(string path, int[] codepoints, LogHub log)
        {
            if (File.Exists(path))
            {
                var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
                if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
                {
                    Raylib.GenTextureMipmaps(ref font.Texture);
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                    return new Face(font, owned: true);
                }
            }
            log.Warning($"UI font '{path}' could not be loaded; text is drawn with Raylib's built-in font.");
            return new Face(Raylib.GetFontDefault(), owned: false);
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
}
