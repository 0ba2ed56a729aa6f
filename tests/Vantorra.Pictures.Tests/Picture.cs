using Nimbus;
using StbImageSharp;
using StbImageWriteSharp;

namespace Vantorra.Pictures.Tests;

/// <summary>A screenshot's pixels (RGB, top row first), read and written with the stb image libraries.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    public static Picture Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(Rgb, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public (int R, int G, int B) At(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    /// <summary>Each pixel the average of a block of <paramref name="factor"/> x <paramref name="factor"/>: a reference kept small.</summary>
    public Picture Reduced(int factor)
    {
        int w = Width / factor, h = Height / factor;
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        for (int c = 0; c < 3; c++)
        {
            int sum = 0;
            for (int dy = 0; dy < factor; dy++)
            for (int dx = 0; dx < factor; dx++)
                sum += Rgb[((y * factor + dy) * Width + x * factor + dx) * 3 + c];
            rgb[(y * w + x) * 3 + c] = (byte)((sum + factor * factor / 2) / (factor * factor));
        }
        return new Picture(w, h, rgb);
    }

    /// <summary>
    /// Whether the pixel shows <paramref name="colour"/> as the lit shader draws a face of it: the colour times one light
    /// level (from a face in shade to one in full sun) within <paramref name="tolerance"/> on every channel.
    /// </summary>
    public static bool Shows((int R, int G, int B) pixel, Color colour, int tolerance = 36)
    {
        float r = colour.R * 255f, g = colour.G * 255f, b = colour.B * 255f;
        float k = (pixel.R * r + pixel.G * g + pixel.B * b) / MathF.Max(1f, r * r + g * g + b * b);
        k = Math.Clamp(k, 0.3f, 1.5f);
        return MathF.Abs(pixel.R - MathF.Min(255f, k * r)) <= tolerance
            && MathF.Abs(pixel.G - MathF.Min(255f, k * g)) <= tolerance
            && MathF.Abs(pixel.B - MathF.Min(255f, k * b)) <= tolerance;
    }

    /// <summary>Whether any pixel within <paramref name="radius"/> of (x, y) shows the colour.</summary>
    public bool ShowsNear(float x, float y, Color colour, int radius)
    {
        for (int dy = -radius; dy <= radius; dy++)
        for (int dx = -radius; dx <= radius; dx++)
        {
            int px = (int)MathF.Floor(x) + dx, py = (int)MathF.Floor(y) + dy;
            if (Contains(px, py) && Shows(At(px, py), colour)) return true;
        }
        return false;
    }

    /// <summary>How much red leads green in the pixel: a view cone's red over the pale floor raises it, a cool tint barely moves it.</summary>
    public static int Warmth((int R, int G, int B) p) => p.R - p.G;
}
