using System.Numerics;

namespace Nimbus.UI;

/// <summary>A string drawn in its rectangle with the UI font: size, colour, alignment, weight and optional word wrap.</summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private readonly List<TextLine> _lines = new(2);
    private string _laidValue;
    private float _laidSize, _laidWidth, _laidSpacing;
    private bool _laidBold, _laidWrap;
    private ITextMeasurer _laidMeasurer;

    /// <summary>Texts are labels by default: they do not catch the pointer, so they never block the control under them.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The string shown; null is shown as empty. "\n" starts a new line.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in canvas units (so it scales with the canvas and the local scale).</summary>
    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Draws with the bold face of the UI font.</summary>
    public bool Bold { get; set; }

    /// <summary>Breaks lines at spaces (or inside a word that is too long) to fit the rectangle's width.</summary>
    public bool WrapWords { get; set; }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Set by an input field on its text, so the caret is drawn with it.</summary>
    internal InputField CaretOwner;

    /// <summary>Lines laid out by the last <see cref="EnsureLayout"/>.</summary>
    internal List<TextLine> Lines => _lines;

    /// <summary>Width of the widest line, in canvas units, with the engine's current measurer.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout(TextMeasurement.For(Engine.Current));
            float w = 0;
            for (int i = 0; i < _lines.Count; i++) w = MathF.Max(w, _lines[i].Width);
            return w;
        }
    }

    /// <summary>Height of all lines, in canvas units, with the engine's current measurer.</summary>
    public float PreferredHeight
    {
        get
        {
            var m = TextMeasurement.For(Engine.Current);
            EnsureLayout(m);
            return _lines.Count * LineHeight(m);
        }
    }

    internal float LineHeight(ITextMeasurer measurer) => measurer.LineHeight(FontSize) * LineSpacing;

    /// <summary>Breaks the string into lines; does nothing when nothing that affects the lines changed.</summary>
    internal void EnsureLayout(ITextMeasurer measurer)
    {
        float width = WrapWords ? RectTransform.Rect.Width : 0f;
        if (ReferenceEquals(_laidValue, _value) && _laidSize == FontSize && _laidBold == Bold && _laidWrap == WrapWords
            && _laidWidth == width && _laidSpacing == LineSpacing && ReferenceEquals(_laidMeasurer, measurer)) return;
        _laidValue = _value; _laidSize = FontSize; _laidBold = Bold; _laidWrap = WrapWords;
        _laidWidth = width; _laidSpacing = LineSpacing; _laidMeasurer = measurer;
        BreakLines(measurer, WrapWords ? width : float.PositiveInfinity);
    }

    private void BreakLines(ITextMeasurer m, float maxWidth)
    {
        _lines.Clear();
        var s = _value;
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                _lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1; lastSpace = -1; width = 0;
                continue;
            }
            if (c == '\r') continue;
            float advance = m.Advance(c, FontSize, Bold);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Break at the last space: the space itself belongs to neither line.
                    _lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = m.Measure(s.AsSpan(lineStart, i - lineStart), FontSize, Bold);
                }
                else
                {
                    _lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += advance;
        }
        _lines.Add(new TextLine(lineStart, s.Length - lineStart, width));
    }

    /// <summary>
    /// Top-left corner of a laid-out line inside <paramref name="rect"/>, where <paramref name="scale"/> converts
    /// canvas units into the rectangle's units (1 for the local rectangle, the screen scale for the screen one).
    /// </summary>
    internal Vector2 LineOrigin(int line, UiRect rect, float scale, ITextMeasurer measurer)
    {
        float lineHeight = LineHeight(measurer) * scale;
        float total = _lines.Count * lineHeight;
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float x = rect.X + (rect.Width - _lines[line].Width * scale) * column * 0.5f;
        float y = rect.Y + (rect.Height - total) * row * 0.5f + line * lineHeight;
        return new Vector2(x, y);
    }
}
