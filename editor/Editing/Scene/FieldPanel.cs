using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// The panel of the selected entity's fields: a row per field with its value (typed, then Enter), - and + buttons
/// and its range, in two columns and, for entities with many fields, on pages. Rows are rebuilt when the selection
/// or its list of fields changes, and only refreshed otherwise, so that a text box being typed into stays.
/// </summary>
public sealed class FieldPanel
{
    private const float RowHeight = 22f, ColumnWidth = 267f, LabelWidth = 94f;
    private const int RowsPerColumn = 10, FieldsPerPage = RowsPerColumn * 2;
    private const string Prefix = "field:";

    private readonly EditorSession _session;
    private readonly EditorWidgets _widgets;
    private readonly Text _title;
    private readonly Button _pageButton;
    private readonly RectTransform _rows;
    private readonly Dictionary<string, InputField> _inputs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Text> _ranges = new(StringComparer.Ordinal);
    private readonly FieldTyping _typing = new();
    private EntityRef? _shownFor;
    private string _shownKeys;
    private int _page, _shownVersion = -1;
    private bool _pageTurned;

    public FieldPanel(EditorSession session, EditorWidgets widgets, Transform parent, Vector2 at, float width)
    {
        _session = session;
        _widgets = widgets;
        _title = EditorWidgets.Label(parent, "Selection", at + new Vector2(8f, -2f), new Vector2(380f, 20f));
        _title.Bold = true;
        _pageButton = widgets.Button(parent, "page", "more", at + new Vector2(width - 70f, -4f), new Vector2(62f, 20f));
        _pageButton.OnClick.AddListener(() => { _page++; _pageTurned = true; });
        _rows = DefaultControls.CreateRect("Fields", parent);
        _rows.Place(Vector2.Zero, Vector2.Zero, at + new Vector2(0f, 20f), new Vector2(width, RowsPerColumn * RowHeight));
    }

    /// <summary>Whether a script name is a field's control: "field:KEY", "field:KEY:-" or "field:KEY:+".</summary>
    public static bool IsControlName(string name) => name.StartsWith(Prefix, StringComparison.Ordinal) && name.Length > Prefix.Length;

    public void Refresh()
    {
        _typing.Track(_inputs.Values);
        var doc = _session.Document;
        // The fields follow from the level and the selection, and either change bumps the version: an unchanged
        // document leaves the panel as it is, without listing its fields again every frame.
        if (_shownFor == doc.Selection && _shownVersion == doc.Version && !_pageTurned) return;
        var fields = _session.Controller.Fields;
        var keys = string.Join("|", fields.Select(f => f.Key));
        if (_shownFor != doc.Selection) _page = 0;
        if (_shownFor != doc.Selection || keys != _shownKeys || _pageTurned) Rebuild(fields, keys);
        else if (_shownVersion != doc.Version) ShowValues(fields);
        _shownVersion = doc.Version;
    }

    private void Rebuild(IReadOnlyList<FieldSpec> fields, string keys)
    {
        var doc = _session.Document;
        _shownFor = doc.Selection;
        _shownKeys = keys;
        _pageTurned = false;
        _widgets.Forget(Prefix);
        _inputs.Clear();
        _ranges.Clear();
        for (int i = _rows.Transform.ChildCount - 1; i >= 0; i--) NimbusObject.Destroy(_rows.Transform.GetChild(i).GameObject);

        var starts = PageStarts(fields);
        _page %= starts.Count;
        _pageButton.Interactable = starts.Count > 1;
        var title = doc.Selection.Kind == EntityKind.Level ? "level" : doc.Selection.ToString();
        if (doc.Selected.Count > 1) title += $"  (+{doc.Selected.Count - 1} more selected)";
        _title.Value = title + (starts.Count > 1 ? $"  (page {_page + 1} of {starts.Count})" : string.Empty);
        int end = _page + 1 < starts.Count ? starts[_page + 1] : fields.Count;
        for (int n = 0; starts[_page] + n < end; n++)
            AddRow(fields[starts[_page] + n], new Vector2(6f + (n / RowsPerColumn) * ColumnWidth, (n % RowsPerColumn) * RowHeight));
    }

    /// <summary>
    /// Where each page begins: as many fields as a page holds, but the fields of one thing (a patrol stop's x, z, wait
    /// and look-around) stay together on one page, so that a stop is never read across two.
    /// </summary>
    public static List<int> PageStarts(IReadOnlyList<FieldSpec> fields)
    {
        var starts = new List<int> { 0 };
        int start = 0;
        while (start + FieldsPerPage < fields.Count)
        {
            int end = start + FieldsPerPage;
            while (end - 1 > start && Group(fields[end - 1].Key) is { } group && group == Group(fields[end].Key)) end--;
            if (end - 1 == start) end = start + FieldsPerPage; // a group longer than a page is split after all
            starts.Add(end);
            start = end;
        }
        return starts;
    }

    /// <summary>The thing a field belongs to: "patrol[1]" for "patrol[1].x"; null for a field of its own.</summary>
    private static string Group(string key)
    {
        int dot = key.IndexOf('.');
        return dot > 0 && key.IndexOf('[') is >= 0 and var bracket && bracket < dot ? key[..dot] : null;
    }

    private void AddRow(FieldSpec field, Vector2 origin)
    {
        var key = field.Key;
        var height = RowHeight - 2f;
        var row = DefaultControls.CreateRect("Row " + key, _rows.Transform);
        row.Place(Vector2.Zero, Vector2.Zero, origin, new Vector2(ColumnWidth - 5f, height));
        // A long name gets a smaller type rather than running into its value.
        var label = EditorWidgets.Label(row.Transform, "Label", Vector2.Zero, new Vector2(LabelWidth, height), MathF.Min(EditorWidgets.FontSmall, LabelWidth / (field.Label.Length * 0.56f)));
        label.Value = field.Label;
        // A text has no buttons or range beside it, so its box takes the rest of the row (a hint is a whole line).
        var inputWidth = field.Kind == FieldKind.Text ? ColumnWidth - 5f - 98f : 74f;
        var input = _widgets.Input(row.Transform, Prefix + key, new Vector2(98f, 0f), new Vector2(inputWidth, height));
        input.SetTextWithoutNotify(field.Show(_session.Document.Level));
        input.Interactable = field.Kind != FieldKind.Toggle; // a choice takes its name typed; a switch flips with its buttons
        input.OnEndEdit.AddListener(text => Typed(key, text));
        _typing.Watch(input);
        _inputs[key] = input;
        if (field.Kind == FieldKind.Text) return;
        _widgets.Button(row.Transform, $"{Prefix}{key}:-", "-", new Vector2(174f, 0f), new Vector2(22f, height))
            .OnClick.AddListener(() => _session.Controller.StepField(key, -1));
        _widgets.Button(row.Transform, $"{Prefix}{key}:+", "+", new Vector2(198f, 0f), new Vector2(22f, height))
            .OnClick.AddListener(() => _session.Controller.StepField(key, +1));
        var range = EditorWidgets.Label(row.Transform, "Range", new Vector2(222f, 0f), new Vector2(42f, height), 9f);
        range.Value = field.Range(_session.Document.Level);
        range.Color = DefaultControls.PlaceholderColor;
        _ranges[key] = range;
    }

    private void ShowValues(IReadOnlyList<FieldSpec> fields)
    {
        foreach (var field in fields)
        {
            if (_inputs.TryGetValue(field.Key, out var input) && !input.IsFocused) input.SetTextWithoutNotify(field.Show(_session.Document.Level));
            // A choice's default can move with the other fields (a growing block's larger pose).
            if (_ranges.TryGetValue(field.Key, out var range)) range.Value = field.Range(_session.Document.Level);
        }
    }

    private void Typed(string key, string text)
    {
        var field = _session.Controller.Field(key);
        if (field == null || text == field.Show(_session.Document.Level)) return;
        if (_session.Controller.TypeField(key, text)) return;
        _session.Status = field.Kind == FieldKind.Choice
            ? $"'{text}' is not one of {string.Join(", ", field.Choices)} for {field.Label}"
            : $"'{text}' is not a number for {field.Label}";
        if (_inputs.TryGetValue(key, out var input)) input.SetTextWithoutNotify(field.Show(_session.Document.Level));
    }
}
