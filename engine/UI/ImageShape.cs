namespace Nimbus.UI;

/// <summary>Built-in shapes an image can draw without a sprite; each fills the image's rectangle.</summary>
public enum ImageShape
{
    /// <summary>The plain rectangle, with rounded corners when the image has a corner radius.</summary>
    Rectangle,
    /// <summary>An ellipse touching the rectangle's edges (a circle in a square rectangle).</summary>
    Circle,
    /// <summary>A heart, kept in proportion and centred.</summary>
    Heart,
    /// <summary>A triangle pointing down (dropdown arrows).</summary>
    TriangleDown,
    /// <summary>A tick mark (toggles).</summary>
    Checkmark,
}
