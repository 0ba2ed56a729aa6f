namespace Nimbus.UI;

/// <summary>A picture an image can show: an image file under the content directory, or RGBA pixels made in code.</summary>
public sealed class Sprite
{
    private Sprite(string name, string path, int width, int height, byte[] pixels)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    /// <summary>File path relative to the content directory (PNG), or null for a pixel sprite.</summary>
    public string Path { get; }

    /// <summary>Size in pixels; 0 for a file sprite until the painter has loaded it.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>Row-major RGBA bytes, top row first, for a pixel sprite; null for a file sprite.</summary>
    public byte[] Pixels { get; }

    /// <summary>A sprite read from a file under the content directory when it is first drawn.</summary>
    public static Sprite FromFile(string contentRelativePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRelativePath);
        return new Sprite(System.IO.Path.GetFileNameWithoutExtension(contentRelativePath), contentRelativePath, 0, 0, null);
    }

    /// <summary>A sprite from RGBA bytes (width * height * 4 of them, top row first); the bytes are copied.</summary>
    public static Sprite FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite has a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        return new Sprite(name, null, width, height, rgba.ToArray());
    }

    public override string ToString() => Name;
}
