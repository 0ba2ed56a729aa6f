namespace Nimbus.UI;

/// <summary>
/// Font metrics for laying out text. The engine runs without a font (headless), so it starts with an
/// approximation; the desktop painter installs one that measures the real font it draws with.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at a font size (in the same units as the size).</summary>
    float Advance(char c, float fontSize, bool bold);

    /// <summary>Distance from one line of text to the next at a font size.</summary>
    float LineHeight(float fontSize);
}
