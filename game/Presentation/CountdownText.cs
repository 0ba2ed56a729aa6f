using System.Globalization;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// The text of an obstacle's countdown: tenths of a second in its last seconds, where a window is timed by eye
/// ("2.4 sec", "0.3 sec"), whole seconds above ("5 sec") and below zero ("-2 sec", a still block's count).
/// </summary>
/// <remarks>Every text is made once, up front, so a running countdown allocates nothing.</remarks>
public static class CountdownText
{
    /// <summary>Below this many seconds the countdown shows tenths.</summary>
    public const float TenthsBelow = 3f;

    private const int TenthsCount = (int)(TenthsBelow * 10f);
    private const int WholeRange = 3600; // a still block counts below zero for as long as the level is played

    private static readonly string[] Tenths = MakeTenths();
    private static readonly string[] Whole = MakeWhole();

    /// <summary>The text for a number of seconds left.</summary>
    public static string For(float seconds)
    {
        if (float.IsNaN(seconds)) return Whole[WholeRange];
        if (seconds >= 0f && seconds < TenthsBelow) return Tenths[Math.Min(TenthsCount - 1, (int)(seconds * 10f))];
        double whole = Math.Floor((double)seconds);
        return whole >= -WholeRange && whole <= WholeRange ? Whole[(int)whole + WholeRange] : Format(whole);
    }

    /// <summary>A key that changes exactly when <see cref="For"/>'s text does, so the text is set only then.</summary>
    public static long Key(float seconds)
        => seconds >= 0f && seconds < TenthsBelow ? Math.Min(TenthsCount - 1, (int)(seconds * 10f)) : 1000L + (long)Math.Clamp(Math.Floor((double)seconds), -1e12, 1e12);

    private static string[] MakeTenths()
    {
        var texts = new string[TenthsCount];
        for (int i = 0; i < texts.Length; i++) texts[i] = (i / 10).ToString(CultureInfo.InvariantCulture) + "." + (i % 10).ToString(CultureInfo.InvariantCulture) + " sec";
        return texts;
    }

    private static string[] MakeWhole()
    {
        var texts = new string[2 * WholeRange + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = Format(i - WholeRange);
        return texts;
    }

    private static string Format(double seconds) => seconds.ToString("0", CultureInfo.InvariantCulture) + " sec";
}
