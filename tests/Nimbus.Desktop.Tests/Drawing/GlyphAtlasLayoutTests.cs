/*
 * Checks the packing of glyph rectangles into one atlas: padding is kept, the area is not wasted
 * and bad input is refused. Pack takes sizes and a padding and returns the atlas size with one X
 * and Y per glyph, in input order, which lets the tests pair positions with sizes by index.
 */
using Nimbus.Desktop.Drawing;

namespace Nimbus.Desktop.Tests.Drawing;

public class GlyphAtlasLayoutTests
{
    /// <summary>
    /// The last set needs a minimum width: with padding 4 its cells cover 508 x 12 plus two of 11 x
    /// 11, 6338 pixels, whose square is about 80 wide, far too narrow for the 508.
    /// </summary>
    public static TheoryData<string, (int, int)[]> Sets => new()
    {
        { "one glyph", new[] { (10, 20) } },
        { "a space and empty glyphs", new[] { (30, 96), (0, 0), (0, 0), (12, 40) } },
        { "mixed heights", Enumerable.Range(0, 200).Select(i => (5 + i * 37 % 60, 10 + i * 53 % 90)).ToArray() },
        { "one glyph wider than a square atlas of their area", new[] { (500, 4), (3, 3), (3, 3) } },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Glyphs_keep_their_padding_clear_of_each_other_and_of_the_edges(string set, (int, int)[] sizes)
    {
        const int padding = 4;
        var layout = GlyphAtlasLayout.Pack(sizes, padding);

        for (int i = 0; i < sizes.Length; i++)
        {
            var (x, y, w, h) = (layout.X[i], layout.Y[i], sizes[i].Item1, sizes[i].Item2);
            Assert.True(x >= padding && y >= padding && x + w + padding <= layout.Width && y + h + padding <= layout.Height,
                $"{set}: glyph {i} at {x},{y} ({w} x {h}) leaves the {layout.Width} x {layout.Height} atlas or its padding");
            // Comparing with earlier glyphs only covers each pair once.
            for (int j = 0; j < i; j++)
            {
                // The padded cells may touch, never overlap: a glyph's sampled border stays empty.
                bool apart = x + w + padding <= layout.X[j] - padding || layout.X[j] + sizes[j].Item1 + padding <= x - padding
                    || y + h + padding <= layout.Y[j] - padding || layout.Y[j] + sizes[j].Item2 + padding <= y - padding;
                Assert.True(apart, $"{set}: glyphs {i} and {j} overlap with their padding");
            }
        }
    }

    [Fact]
    public void The_atlas_is_as_tall_as_its_shelves_not_a_square_power_of_two()
    {
        // 210 glyphs of a 96 pixel face, about as the UI font has them.
        var sizes = Enumerable.Range(0, 210).Select(i => (40 + i * 29 % 40, 70 + i * 17 % 30)).ToArray();
        var layout = GlyphAtlasLayout.Pack(sizes, 4);
        // Padding 4 on both sides adds 8 to each dimension. The sum is about 1.3 million pixels,
        // which allows some 1.6 million; a 2048 x 2048 atlas, at 4.2 million, would fail.
        long padded = sizes.Sum(s => (long)(s.Item1 + 8) * (s.Item2 + 8));

        // A power of two shares no bit with the number below it, as in 1024 & 1023 = 0.
        Assert.True((layout.Width & (layout.Width - 1)) == 0, $"width {layout.Width}");
        Assert.True((long)layout.Width * layout.Height < padded * 1.25, $"{layout.Width} x {layout.Height} for {padded} padded pixels");
    }

    [Fact]
    public void A_negative_size_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GlyphAtlasLayout.Pack(new[] { (3, -1) }, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => GlyphAtlasLayout.Pack(new[] { (3, 3) }, -1));
    }
}
