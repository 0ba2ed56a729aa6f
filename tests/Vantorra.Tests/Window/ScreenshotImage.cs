using StbImageSharp;

namespace Vantorra.Tests.Window;

/// <summary>A decoded screenshot with the few measures the window tests look at.</summary>
public sealed class ScreenshotImage
{
    private readonly ImageResult _image;

    private ScreenshotImage(ImageResult image) => _image = image;

    public static ScreenshotImage Load(string path)
    {
        using var stream = File.OpenRead(path);
        return new ScreenshotImage(ImageResult.FromStream(stream, ColorComponents.RedGreenBlue));
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>How many pixels of the box (x, y, width, height) lie within <paramref name="tolerance"/> of the colour on every channel.</summary>
    public int CountNear(byte r, byte g, byte b, int tolerance, int x, int y, int width, int height)
    {
        int count = 0;
        var d = _image.Data;
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
            for (int col = Math.Max(0, x); col < Math.Min(Width, x + width); col++)
            {
                int i = (row * Width + col) * 3;
                if (Math.Abs(d[i] - r) <= tolerance && Math.Abs(d[i + 1] - g) <= tolerance && Math.Abs(d[i + 2] - b) <= tolerance) count++;
            }
        return count;
    }

    /// <summary>How many different colours the picture holds (coarsely quantised), capped at <paramref name="cap"/>.</summary>
    public int DistinctColours(int cap = 1000)
    {
        var seen = new HashSet<int>();
        var d = _image.Data;
        for (int i = 0; i + 2 < d.Length && seen.Count < cap; i += 3 * 7)
            seen.Add((d[i] >> 3) << 10 | (d[i + 1] >> 3) << 5 | (d[i + 2] >> 3));
        return seen.Count;
    }
}
