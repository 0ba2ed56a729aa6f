using System.Numerics;

namespace Nimbus.UI;

/// <summary>Chooses the scale factor of the canvas on the same object, so a layout made for one resolution fits any screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>The factor used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The resolution the layout was designed for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend (only in <see cref="UI.ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Kept for sprites that are sized from pixels; UI layout does not use it.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The canvas scale factor for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float ratioX = screenWidth / reference.X, ratioY = screenHeight / reference.Y;
        switch (ScreenMatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(ratioX, ratioY);
            case ScreenMatchMode.Shrink: return MathF.Max(ratioX, ratioY);
            default:
                // Blending in log space makes 0.5 treat a doubled width and a halved height alike.
                float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
                float log = MathUtil.Lerp(MathF.Log2(ratioX), MathF.Log2(ratioY), match);
                return MathF.Pow(2f, log);
        }
    }
}
