namespace Nimbus.UI;

/// <summary>Where UI code finds the text measurer of an engine, and how a host installs its own.</summary>
public static class TextMeasurement
{
    /// <summary>The engine's measurer: the installed one, else <see cref="ApproximateTextMeasurer"/>.</summary>
    public static ITextMeasurer For(Engine engine)
        => engine.GetService<ITextMeasurer>(static () => ApproximateTextMeasurer.Instance);

    /// <summary>Replaces the engine's measurer; texts lay themselves out again with it.</summary>
    public static void Install(Engine engine, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        engine.SetService(measurer);
    }

    /// <summary>Width of a run of characters on one line.</summary>
    public static float Measure(this ITextMeasurer measurer, ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += measurer.Advance(text[i], fontSize, bold);
        return w;
    }
}
