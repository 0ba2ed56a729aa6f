using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// Typing over a panel field's value as in any form: a click into a field (or Ctrl+A in it) selects its whole text,
/// shown in the accent colour, and the first key typed replaces it (Backspace or Delete empties it); moving the
/// caret (arrows, Home, End) lets go of the selection and edits in place.
/// </summary>
public sealed class FieldTyping
{
    private InputField _focused, _selected;
    private string _selectedText;
    private int _selectedCaret;
    private bool _replacing;

    /// <summary>Follows the panel's fields once a frame: which one has the focus, and whether its text is all selected.</summary>
    public void Track(IEnumerable<InputField> fields)
    {
        var focused = fields.FirstOrDefault(f => f.IsFocused);
        if (focused != _focused)
        {
            Deselect();
            _focused = focused;
            if (focused != null) Select(focused);
        }
        if (_focused == null) return;
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (ctrl && Input.GetKeyDown(Key.A)) Select(_focused);
        else if (_selected != null && _selected.Text == _selectedText && (_selected.CaretPosition != _selectedCaret || CaretKey())) Deselect();
    }

    private static bool CaretKey() => Input.GetKeyDown(Key.Home) || Input.GetKeyDown(Key.End) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right);

    /// <summary>Listens to a field's changes; call once for each field made.</summary>
    public void Watch(InputField field) => field.OnValueChanged.AddListener(text => Changed(field, text));

    /// <summary>Whether a field's whole text is selected now.</summary>
    public bool IsAllSelected(InputField field) => _selected == field;

    private void Select(InputField field)
    {
        _selected = field;
        _selectedText = field.Text;
        _selectedCaret = field.CaretPosition;
        field.TextComponent.Color = DefaultControls.AccentColor;
    }

    private void Deselect()
    {
        if (_selected != null && !_selected.GameObject.IsDestroyed) _selected.TextComponent.Color = DefaultControls.TextColor;
        _selected = null;
    }

    private void Changed(InputField field, string text)
    {
        if (_replacing || field != _selected) return;
        var before = _selectedText;
        Deselect();
        _replacing = true;
        // What was typed stands in for the whole text; a removal empties it.
        var typed = text.Length > before.Length ? text.Substring(Math.Clamp(field.CaretPosition - (text.Length - before.Length), 0, text.Length), text.Length - before.Length) : string.Empty;
        field.SetTextWithoutNotify(typed);
        field.CaretPosition = typed.Length;
        _replacing = false;
    }
}
