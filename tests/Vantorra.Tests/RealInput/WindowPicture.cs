using System.Numerics;
namespace Vantorra.Tests.RealInput;

/// <summary>What the window shows, captured from the X server, and where a colour is on it: a button, the hero.</summary>
internal sealed class WindowPicture
{
    private readonly byte[] _rgb;

    public WindowPicture(int width, int height, byte[] rgb) => (Width, Height, _rgb) = (width, height, rgb);

    public int Width { get; }
    public int Height { get; }

    private bool Near(int x, int y, (int R, int G, int B) c, int tolerance)
    {
        int i = (y * Width + x) * 3;
        var d = _rgb;
        return Math.Abs(d[i] - c.R) <= tolerance && Math.Abs(d[i + 1] - c.G) <= tolerance && Math.Abs(d[i + 2] - c.B) <= tolerance;
    }

    /// <summary>
    /// The centre of the largest band of rows that each hold at least <paramref name="minWidth"/> pixels of the
    /// colour (a button, a tile, a figure), or null when there is none.
    /// </summary>
    public Vector2? Centre((int R, int G, int B) colour, int tolerance, int minWidth)
    {
        var bands = Bands(colour, tolerance, minWidth, 0, Width);
        if (bands.Count == 0) return null;
        var (top, bottom) = bands.MaxBy(b => b.Bottom - b.Top);
        double sumX = 0; int count = 0;
        for (int y = top; y <= bottom; y++)
            for (int x = 0; x < Width; x++)
                if (Near(x, y, colour, tolerance)) { sumX += x; count++; }
        return new Vector2((float)(sumX / count), (top + bottom) / 2f);
    }

    /// <summary>The bands of rows, top to bottom, in which the columns from <paramref name="left"/> hold the colour over <paramref name="minWidth"/> pixels.</summary>
    public List<(int Top, int Bottom)> Bands((int R, int G, int B) colour, int tolerance, int minWidth, int left, int width)
    {
        var bands = new List<(int, int)>();
        int start = -1;
        for (int y = 0; y <= Height; y++)
        {
            int count = 0;
            if (y < Height)
                for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
                    if (Near(x, y, colour, tolerance)) count++;
            bool row = count >= minWidth;
            if (row && start < 0) start = y;
            else if (!row && start >= 0)
            {
                if (y - start >= 8) bands.Add((start, y - 1)); // thinner than a finger: an outline, not a control
                start = -1;
            }
        }
        return bands;
    }
}
