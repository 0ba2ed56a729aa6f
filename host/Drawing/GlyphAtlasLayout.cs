namespace Nimbus.Desktop.Drawing;

/// <summary>
/// Where each glyph goes in a font atlas: shelves of glyphs sorted by height in an atlas as wide as a power of two
/// and only as tall as its shelves, so that no texture memory is spent on rows nobody samples.
/// </summary>
internal sealed class GlyphAtlasLayout
{
    private const int MinimumWidth = 64;

    private GlyphAtlasLayout(int width, int height, int[] x, int[] y)
    {
        Width = width;
        Height = height;
        X = x;
        Y = y;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Left edge of each glyph's pixels (inside its padding), in the order the sizes were given.</summary>
    public int[] X { get; }

    /// <summary>Top edge of each glyph's pixels (inside its padding).</summary>
    public int[] Y { get; }

    /// <summary>Lays out glyphs of the given sizes, each with <paramref name="padding"/> empty pixels on every side.</summary>
    public static GlyphAtlasLayout Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        long area = 0;
        int widest = 0;
        foreach (var (w, h) in sizes)
        {
            if (w < 0 || h < 0) throw new ArgumentOutOfRangeException(nameof(sizes), $"a glyph of {w} x {h} pixels");
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }

        // About square: the shelves' ragged right ends and uneven heights make it a little taller than wide.
        int width = MinimumWidth;
        while ((long)width * width < area || width < widest) width *= 2;

        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[sizes.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = sizes[i].Height;
        // Tallest first, so that each shelf holds glyphs of about its own height; ties keep their order.
        Array.Sort(order, (a, b) => heights[b] != heights[a] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));

        var x = new int[sizes.Length];
        var y = new int[sizes.Length];
        int shelfTop = 0, shelfHeight = 0, cursor = 0;
        foreach (int i in order)
        {
            int cellWidth = sizes[i].Width + 2 * padding, cellHeight = sizes[i].Height + 2 * padding;
            if (cursor + cellWidth > width)
            {
                shelfTop += shelfHeight;
                shelfHeight = 0;
                cursor = 0;
            }
            x[i] = cursor + padding;
            y[i] = shelfTop + padding;
            cursor += cellWidth;
            shelfHeight = Math.Max(shelfHeight, cellHeight);
        }
        return new GlyphAtlasLayout(width, Math.Max(1, shelfTop + shelfHeight), x, y);
    }
}
