namespace Nimbus.UI;

/// <summary>How a canvas scaler picks the canvas scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor, whatever the screen size.</summary>
    ConstantPixelSize,
    /// <summary>Scales a reference resolution to the actual screen.</summary>
    ScaleWithScreenSize,
}
