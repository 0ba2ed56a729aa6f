namespace Nimbus.UI;

/// <summary>How a canvas scaled with the screen size reconciles a screen whose aspect differs from the reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between matching the width (0) and the height (1) by <see cref="CanvasScaler.MatchWidthOrHeight"/>, logarithmically.</summary>
    MatchWidthOrHeight,
    /// <summary>The canvas grows so the whole reference area stays visible (the smaller of the two ratios).</summary>
    Expand,
    /// <summary>The canvas shrinks so it never exceeds the reference area (the larger of the two ratios).</summary>
    Shrink,
}
