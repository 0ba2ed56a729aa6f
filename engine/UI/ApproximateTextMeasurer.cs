namespace Nimbus.UI;

/// <summary>Font metrics without a font: fixed fractions of the font size, close to a sans-serif face on average.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Advance(char c, float fontSize, bool bold)
    {
        float em = c switch
        {
            ' ' => 0.32f,
            '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' or 'j' => 0.34f,
            >= 'A' and <= 'Z' or 'm' or 'w' or '@' => 0.72f,
            _ => 0.6f,
        };
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
