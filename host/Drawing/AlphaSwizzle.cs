using Nimbus.Desktop.Platform;

namespace Nimbus.Desktop.Drawing;

/// <summary>
/// Makes a one-channel texture read as white with its channel as alpha, so that a glyph atlas needs one byte a
/// pixel on the graphics driver instead of the two of Raylib's grey-and-alpha format. Raylib exposes no texture
/// swizzle, so the three calls go to GL's own entry points, on the context Raylib made current.
/// </summary>
internal static unsafe class AlphaSwizzle
{
    private const int Texture2D = 0x0DE1, TextureBinding2D = 0x8069;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int Red = 0x1903, One = 1;

    private static bool _looked;
    private static delegate* unmanaged<int, uint, void> _bindTexture;
    private static delegate* unmanaged<int, int, int, void> _texParameter;
    private static delegate* unmanaged<int, int*, void> _getInteger;

    /// <summary>True where the three GL functions were found.</summary>
    public static bool IsAvailable => Find();

    /// <summary>Sets the swizzle on a texture; only where <see cref="IsAvailable"/>.</summary>
    public static void Apply(uint textureId)
    {
        if (!Find()) throw new InvalidOperationException("no GL functions to set a texture swizzle with");
        int bound;
        _getInteger(TextureBinding2D, &bound);
        _bindTexture(Texture2D, textureId);
        _texParameter(Texture2D, SwizzleR, One);
        _texParameter(Texture2D, SwizzleG, One);
        _texParameter(Texture2D, SwizzleB, One);
        _texParameter(Texture2D, SwizzleA, Red);
        _bindTexture(Texture2D, (uint)bound);
    }

    private static bool Find()
    {
        if (_looked) return _bindTexture != null;
        _looked = true;
        nint bind = GlEntryPoints.Find("glBindTexture"), parameter = GlEntryPoints.Find("glTexParameteri"), getInteger = GlEntryPoints.Find("glGetIntegerv");
        if (bind == 0 || parameter == 0 || getInteger == 0) return false;
        _bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        _texParameter = (delegate* unmanaged<int, int, int, void>)parameter;
        _getInteger = (delegate* unmanaged<int, int*, void>)getInteger;
        return true;
    }
}
