using System.Numerics;
using Nimbus.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Nimbus.Desktop.Drawing;

/// <summary>
/// The UI font in its regular and bold faces, loaded once at a large size with mipmaps and trilinear
/// filtering so it reads well from small labels to big titles; it measures exactly what it draws.
/// </summary>
internal sealed class UiFont : ITextMeasurer, IDisposable
{
    /// <summary>Pixel size the glyph atlases are rasterised at; smaller text samples the mipmaps.</summary>
    public const int AtlasSize = 96;
    public const string RegularFile = "fonts/DejaVuSans.ttf";
    public const string BoldFile = "fonts/DejaVuSans-Bold.ttf";

    private readonly UiFontFace _regular, _bold;

    private UiFont(UiFontFace regular, UiFontFace bold)
    {
        _regular = regular;
        _bold = bold;
    }

    /// <summary>
    /// Starts rasterising both faces on a worker thread (glyphs need no graphics context), so that it overlaps the
    /// rest of the start instead of delaying the first frame.
    /// </summary>
    public static Task<RasterisedFace?[]> BeginRasterising(string contentDirectory)
    {
        // One worker per face: the two take as long as one.
        var codepoints = Codepoints();
        var regular = Task.Run(() => RasterisedFace.Rasterise(Path.Combine(contentDirectory, RegularFile), codepoints, AtlasSize));
        var bold = Task.Run(() => RasterisedFace.Rasterise(Path.Combine(contentDirectory, BoldFile), codepoints, AtlasSize));
        return Task.WhenAll(regular, bold);
    }

    /// <summary>Loads both faces from the content directory, from a rasterisation begun earlier when there is one; a missing
    /// file falls back to Raylib's built-in font with a warning.</summary>
    public static UiFont Load(string contentDirectory, LogHub log, Task<RasterisedFace?[]>? begun = null)
    {
        var faces = (begun ?? BeginRasterising(contentDirectory)).GetAwaiter().GetResult();
        var regular = UiFontFace.Upload(faces[0], Path.Combine(contentDirectory, RegularFile), log);
        var bold = UiFontFace.Upload(faces[1], Path.Combine(contentDirectory, BoldFile), log);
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
}
