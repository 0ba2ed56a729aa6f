using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>A small white disc with a soft edge, the sprite of every particle.</summary>
internal sealed class SoftDot : IDisposable
{
    public SoftDot()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.55f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    public Texture2D Texture { get; }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
