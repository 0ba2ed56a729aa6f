using Raylib_cs;

namespace Nimbus.Desktop.Drawing;

/// <summary>A sprite's texture on the GPU, whether it loaded, and the last painted frame that drew it.</summary>
internal sealed class UiSpriteTexture
{
    public Texture2D Texture;
    public bool Valid;
    public long LastUsed;
}
