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
