using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// A list of clickable rows shown a page at a time, with a "more" button under the last row that turns the page.
/// Scripts click the rows as "PREFIX:N" (N counted from 1 over the whole list) and the button as "PREFIX:more".
/// </summary>
public sealed class PagedRows
{
    private readonly EditorWidgets _widgets;
    private readonly string _prefix;
    private readonly Vector2 _origin, _rowSize;
    private readonly float _rowHeight;
    private readonly List<Button> _rows = new();
    private readonly List<Text> _texts = new();
    private readonly Button _more;

    /// <param name="pick">Called with the list index of a clicked row.</param>
    /// <param name="paged">Called after the page has turned.</param>
    public PagedRows(EditorWidgets widgets, Transform parent, string prefix, Vector2 origin, float width, float rowHeight, int rows, Action<int> pick, Action paged)
    {
        _widgets = widgets;
        _prefix = prefix + ":";
        _origin = origin;
        _rowHeight = rowHeight;
        _rowSize = new Vector2(width, rowHeight - 2f);
        for (int i = 0; i < rows; i++)
        {
            int row = i;
            var button = EditorWidgets.ListRow(parent, origin + new Vector2(0f, i * rowHeight), _rowSize, out var text);
            button.OnClick.AddListener(() => pick(First + row));
            _rows.Add(button);
            _texts.Add(text);
        }
        _more = widgets.Button(parent, _prefix + "more", "more", origin + new Vector2(0f, rows * rowHeight), _rowSize);
        _more.OnClick.AddListener(() => { First += rows; paged(); });
    }

    /// <summary>The list index of the first row shown.</summary>
    public int First { get; private set; }

    public int PageSize => _rows.Count;

    /// <summary>Goes back to the first page.</summary>
    public void Rewind() => First = 0;

    /// <summary>Shows the page of a list of <paramref name="count"/> items (back to the first page when the list got shorter) and returns how many rows show.</summary>
    /// <param name="fill">Writes item N's text (and look) into its row.</param>
    public int Show(int count, Action<int, Button, Text> fill)
    {
        if (First >= count) First = 0;
        _widgets.ForgetWhere(name => name.Length > _prefix.Length && name.StartsWith(_prefix, StringComparison.Ordinal) && char.IsAsciiDigit(name[_prefix.Length]));
        for (int i = 0; i < _rows.Count; i++)
        {
            int n = First + i;
            bool shown = n < count;
            _rows[i].GameObject.SetActive(shown);
            if (!shown) continue;
            fill(n, _rows[i], _texts[i]);
            _widgets.Keep($"{_prefix}{n + 1}", _rows[i]);
        }
        int showing = Math.Clamp(count - First, 0, _rows.Count);
        _more.GetComponent<RectTransform>().AnchoredPosition = _origin + new Vector2(0f, showing * _rowHeight);
        _more.Interactable = count > _rows.Count;
        return showing;
    }
}
