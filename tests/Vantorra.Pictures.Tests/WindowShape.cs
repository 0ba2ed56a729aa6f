namespace Vantorra.Pictures.Tests;

/// <summary>A window shape the pictures are taken at: portrait as the levels are authored, landscape filling the height.</summary>
public sealed record WindowShape(string Name, int Width, int Height)
{
    public static readonly WindowShape Portrait = new("portrait", 540, 960);
    public static readonly WindowShape Landscape = new("landscape", 1280, 720);

    public static WindowShape Named(string name) => name == Portrait.Name ? Portrait : name == Landscape.Name ? Landscape
        : throw new ArgumentException($"no window shape '{name}'", nameof(name));

    public override string ToString() => $"{Name} {Width} x {Height}";
}
