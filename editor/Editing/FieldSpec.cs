using System.Globalization;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// One field of the selected entity in the side panel: its key (the format's field name, used by scripts), the range
/// the format allows and a step for the panel's - and + buttons. Numbers outside the range can still be typed: the
/// loader's message then says what is wrong, as it would for a hand-written file.
/// </summary>
public sealed class FieldSpec
{
    public string Key { get; init; }
    public string Label { get; init; }
    public FieldKind Kind { get; init; } = FieldKind.Number;
    public float Min { get; init; }
    public float Max { get; init; }
    public float Step { get; init; } = 0.25f;

    /// <summary>The choices of a <see cref="FieldKind.Choice"/> field, in the order + walks them.</summary>
    public string[] Choices { get; init; } = Array.Empty<string>();

    /// <summary>The choice the format takes when the field is left out, or -1 when it has none.</summary>
    public int DefaultChoice { get; init; } = -1;

    public Func<LevelData, float> Get { get; init; }
    public Action<LevelData, float> Set { get; init; }
    public Func<LevelData, string> GetText { get; init; }
    public Action<LevelData, string> SetText { get; init; }

    /// <summary>The value as the panel shows it.</summary>
    public string Show(LevelData level) => Kind switch
    {
        FieldKind.Text => GetText(level) ?? string.Empty,
        FieldKind.Toggle => Get(level) != 0f ? "yes" : "no",
        FieldKind.Choice => Choices[Math.Clamp((int)Get(level), 0, Choices.Length - 1)],
        _ => Get(level).ToString("0.###", CultureInfo.InvariantCulture),
    };

    /// <summary>The range as the panel shows it beside the value; a choice with a default names it.</summary>
    public string Range(LevelData level) => Kind switch
    {
        FieldKind.Number => $"{Min.ToString("0.###", CultureInfo.InvariantCulture)}..{Max.ToString("0.###", CultureInfo.InvariantCulture)}",
        FieldKind.Choice when DefaultChoice >= 0 => (int)Get(level) == DefaultChoice ? "default" : $"def. {Choices[DefaultChoice]}",
        _ => string.Empty,
    };

    /// <summary>A copy of this field with another setter.</summary>
    public FieldSpec With(Action<LevelData, float> set) => new()
    {
        Key = Key, Label = Label, Kind = Kind, Min = Min, Max = Max, Step = Step, Choices = Choices, DefaultChoice = DefaultChoice,
        Get = Get, Set = set, GetText = GetText, SetText = SetText,
    };

    /// <summary>Reads a typed choice, by its name or its place; false when the text is neither.</summary>
    public bool TryParseChoice(string text, out float value)
    {
        var name = text?.Trim() ?? string.Empty;
        int at = Array.FindIndex(Choices, c => string.Equals(c, name, StringComparison.OrdinalIgnoreCase));
        if (at < 0 && int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var place) && place < Choices.Length) at = place;
        value = at;
        return at >= 0;
    }

    /// <summary>The value one step up (+1) or down (-1), kept within the range; toggles flip and choices cycle.</summary>
    public float Stepped(LevelData level, int direction) => Kind switch
    {
        FieldKind.Toggle => Get(level) != 0f ? 0f : 1f,
        FieldKind.Choice => ((int)Get(level) + direction + Choices.Length) % Choices.Length,
        _ => Math.Clamp(MathF.Round((Get(level) + direction * Step) / Step) * Step, Min, Max),
    };

    /// <summary>Reads a typed number; false when the text is not one.</summary>
    public static bool TryParseNumber(string text, out float value)
        => float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
