namespace Nimbus.UI;

/// <summary>
/// One thing to draw, in painting order: the layout pass turns the canvases into a list of these, which the
/// painter draws front to back and the event system walks backwards to find the top-most control.
/// </summary>
internal struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>The image or text; null for a caret.</summary>
    public Graphic Graphic;

    /// <summary>Where to draw, in screen pixels.</summary>
    public UiRect Rect;

    /// <summary>Screen pixels per canvas unit at this graphic (font sizes and corner radii scale by it).</summary>
    public float Scale;

    /// <summary>Final colour: the graphic's colour times its control's state tint.</summary>
    public Color Color;

    /// <summary>Screen rectangle outside which nothing of this command shows or catches the pointer.</summary>
    public UiRect Clip;

    public bool Clipped;
}
