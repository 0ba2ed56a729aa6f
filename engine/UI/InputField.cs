using System.Numerics;

namespace Nimbus.UI;

/// <summary>
/// A one-line text box. Pressing it gives it the keyboard focus; typed characters (filtered by the content
/// type) are inserted at the caret, Backspace and Delete remove, Left, Right, Home and End move the caret,
/// Enter ends the edit and Escape ends it restoring the text from before. Pressing elsewhere also ends it.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler
{
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f, BlinkPeriod = 1f;

    private string _text = "";
    private string _originalText = "";
    private Text _textComponent;
    private bool _focused;
    private int _caret;
    private float _blinkStart;
    private Key _repeatKey;
    private float _repeatStart, _repeatLast;

    /// <summary>The text; setting it filters it by the content type and calls <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public InputContentType ContentType { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The text component that shows the text (and next to which the caret is drawn).</summary>
    public Text TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent != null && _textComponent.CaretOwner == this) _textComponent.CaretOwner = null;
            _textComponent = value;
            if (value != null) value.CaretOwner = this;
            RefreshDisplay();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; RefreshDisplay(); }
    }
    private Graphic _placeholder;

    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Called after every change of the text, by typing or by code.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when an edit ends (Enter, Escape, or the focus moving away).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The field is being edited.</summary>
    public bool IsFocused => _focused;

    /// <summary>Caret index in the text, 0..length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => MoveCaret(Math.Clamp(value, 0, _text.Length));
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Starts editing: takes the keyboard focus and puts the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable) return;
        EventSystem.Current.SetSelectedObject(GameObject);
        if (_focused) return;
        _focused = true;
        _originalText = _text;
        MoveCaret(_text.Length);
    }

    /// <summary>Ends editing (if editing) and calls <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        OnEndEdit.Invoke(_text);
    }

    private protected override void Selected(PointerEventData eventData) => ActivateInputField();

    private protected override void Deselected(PointerEventData eventData) => DeactivateInputField();

    protected override void OnDisable()
    {
        base.OnDisable();
        var events = Engine.Current.FindSystem<EventSystem>();
        if (_focused && events?.SelectedObject == GameObject) events.SetSelectedObject(null);
        DeactivateInputField();
    }

    private protected override void PointerDown(PointerEventData eventData)
    {
        if (_focused) MoveCaret(CaretIndexAt(eventData.Position));
    }

    void IUpdateSelectedHandler.OnUpdateSelected(PointerEventData eventData)
    {
        if (!_focused) return;
        if (!IsInteractable) { EventSystem.Current.SetSelectedObject(null); return; }
        var input = Engine.Current.Input;
        var typed = input.TypedChars;
        for (int i = 0; i < typed.Count; i++) Insert(typed[i]);

        if (Repeats(input, Key.Backspace) && _caret > 0) Remove(_caret - 1);
        if (Repeats(input, Key.Delete) && _caret < _text.Length) Remove(_caret);
        if (Repeats(input, Key.Left)) MoveCaret(Math.Max(0, _caret - 1));
        if (Repeats(input, Key.Right)) MoveCaret(Math.Min(_text.Length, _caret + 1));
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length);

        if (input.GetKeyDown(Key.Enter))
        {
            EventSystem.Current.SetSelectedObject(null);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            SetText(_originalText, notify: true);
            EventSystem.Current.SetSelectedObject(null);
            DeactivateInputField();
        }
    }

    /// <summary>Whether a character may go in at a position of the current text under a content type.</summary>
    public static bool Accepts(InputContentType type, ReadOnlySpan<char> text, int position, char c)
    {
        if (char.IsControl(c)) return false;
        bool digit = c is >= '0' and <= '9';
        bool signed = text.Length > 0 && text[0] == '-';
        switch (type)
        {
            case InputContentType.IntegerNumber:
                return digit ? !(position == 0 && signed) : c == '-' && position == 0 && !signed;
            case InputContentType.DecimalNumber:
                if (position == 0 && signed) return false;
                if (digit) return true;
                if (c == '-') return position == 0;
                return c == '.' && !text.Contains('.');
            case InputContentType.Alphanumeric:
                return digit || c is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
            case InputContentType.Pin:
                return digit;
            default:
                return true;
        }
    }

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        if (!Accepts(ContentType, _text, _caret, c)) return;
        _text = _text.Insert(_caret, c.ToString());
        _caret++;
        Changed(notify: true);
    }

    private void Remove(int index)
    {
        _text = _text.Remove(index, 1);
        if (_caret > index) _caret--;
        Changed(notify: true);
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        // Text set by code goes through the same filter as typing, one character at a time.
        bool clean = true;
        for (int i = 0; i < value.Length && clean; i++)
            clean = Accepts(ContentType, value.AsSpan(0, i), i, value[i]) && (CharacterLimit <= 0 || i < CharacterLimit);
        var filtered = clean ? value : Filter(value);
        if (filtered == _text) return;
        _text = filtered;
        _caret = Math.Min(_caret, _text.Length);
        Changed(notify);
    }

    private string Filter(string value)
    {
        var kept = new char[value.Length];
        int n = 0;
        foreach (char c in value)
        {
            if (CharacterLimit > 0 && n >= CharacterLimit) break;
            if (Accepts(ContentType, kept.AsSpan(0, n), n, c)) kept[n++] = c;
        }
        return new string(kept, 0, n);
    }

    private void Changed(bool notify)
    {
        RefreshDisplay();
        _blinkStart = Engine.Current.Clock.RealTime;
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void MoveCaret(int index)
    {
        _caret = index;
        _blinkStart = Engine.Current.Clock.RealTime;
    }

    private bool Masked => ContentType is InputContentType.Password or InputContentType.Pin;

    private void RefreshDisplay()
    {
        if (_textComponent != null) _textComponent.Value = Masked ? new string('*', _text.Length) : _text;
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>Key held down: true on the press, then again after a delay at a steady rate.</summary>
    private bool Repeats(InputState input, Key key)
    {
        float now = Engine.Current.Clock.RealTime;
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatStart = _repeatLast = now;
            return true;
        }
        if (_repeatKey != key || !input.GetKey(key) || now - _repeatStart < RepeatDelay || now - _repeatLast < RepeatInterval) return false;
        _repeatLast = now;
        return true;
    }

    /// <summary>The caret index nearest to a screen point on the text's first line.</summary>
    private int CaretIndexAt(Vector2 screenPoint)
    {
        if (_textComponent == null || _text.Length == 0) return _text.Length;
        var m = TextMeasurement.For(Engine.Current);
        var rt = _textComponent.RectTransform;
        float scale = MathF.Abs(rt.ScreenScale.X);
        if (scale == 0) return _text.Length;
        _textComponent.EnsureLayout(m);
        var origin = _textComponent.LineOrigin(0, rt.ScreenRect, scale, m);
        var shown = _textComponent.Value;
        float x = origin.X;
        for (int i = 0; i < shown.Length && i < _text.Length; i++)
        {
            float w = m.Advance(shown[i], _textComponent.FontSize, _textComponent.Bold) * scale;
            if (screenPoint.X < x + w * 0.5f) return i;
            x += w;
        }
        return _text.Length;
    }

    /// <summary>The caret's screen rectangle while editing and in the visible half of its blink.</summary>
    internal bool TryGetCaretRect(Text text, ITextMeasurer m, out UiRect rect, out Color color)
    {
        rect = default;
        color = CaretColor;
        if (!_focused || text != _textComponent || !IsActiveAndEnabled) return false;
        float phase = (Engine.Current.Clock.RealTime - _blinkStart) % BlinkPeriod;
        if (phase >= BlinkPeriod * 0.5f) return false;
        var rt = text.RectTransform;
        float scale = MathF.Abs(rt.ScreenScale.Y);
        text.EnsureLayout(m);
        var origin = text.LineOrigin(0, rt.ScreenRect, scale, m);
        var shown = text.Value;
        int upTo = Math.Min(_caret, Math.Min(shown.Length, text.Lines[0].Length));
        float x = origin.X + m.Measure(shown.AsSpan(0, upTo), text.FontSize, text.Bold) * scale;
        rect = new UiRect(x, origin.Y, MathF.Max(1f, CaretWidth * scale), text.LineHeight(m) * scale);
        return true;
    }
}
