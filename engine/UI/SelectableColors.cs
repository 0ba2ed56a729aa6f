namespace Nimbus.UI;

/// <summary>
/// Tints a control lays over its target graphic in each state, multiplied with the graphic's own colour;
/// channels above 1 brighten (a hovered dark button lights up), the result is clamped when drawn.
/// </summary>
public readonly record struct SelectableColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly SelectableColors Default = new(
        Color.White,
        new Color(1.18f, 1.18f, 1.18f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.7f, 0.7f, 0.7f, 0.5f));
}
