namespace Nimbus.UI;

/// <summary>
/// Shows one option of a list; a click opens the list over the canvas, a click on a row chooses it and a
/// click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<DropdownOption> _options = new();
    private DropdownList _list;
    private int _value;

    /// <summary>The options in display order. After changing the list directly, call <see cref="RefreshShownValue"/>.</summary>
    public List<DropdownOption> Options => _options;

    /// <summary>Index of the chosen option, kept within the options; choosing another calls <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Shows the chosen option's text.</summary>
    public Text CaptionText { get; set; }

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Row height of the open list in canvas units; 0 uses the dropdown's own height.</summary>
    public float ItemHeight { get; set; }

    /// <summary>The open list scrolls beyond this height (canvas units).</summary>
    public float MaxListHeight { get; set; } = 420f;

    public Color ListColor { get; set; } = new(0.1f, 0.13f, 0.18f, 0.97f);
    public Color ItemColor { get; set; } = new(0.2f, 0.26f, 0.34f, 1f);
    public Color SelectedItemColor { get; set; } = new(0.23f, 0.47f, 0.7f, 1f);
    public Color ItemTextColor { get; set; } = Color.White;

    public bool IsExpanded => _list != null && _list.IsOpen;

    /// <summary>The rows of the open list (for tools and tests); empty before the list was first opened.</summary>
    public IReadOnlyList<Button> ListRows => _list?.Rows ?? (IReadOnlyList<Button>)Array.Empty<Button>();

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IReadOnlyList<string> options)
    {
        for (int i = 0; i < options.Count; i++) _options.Add(new DropdownOption(options[i]));
        OptionsChanged();
    }

    public void AddOptions(IReadOnlyList<DropdownOption> options)
    {
        for (int i = 0; i < options.Count; i++) _options.Add(options[i]);
        OptionsChanged();
    }

    /// <summary>Removes every option; the value goes back to 0.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        OptionsChanged();
    }

    /// <summary>Brings the caption (and an open list) in line with the options and the value.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Value = _value < _options.Count ? _options[_value].Text ?? "" : "";
        if (IsExpanded) _list.Refresh();
    }

    /// <summary>Opens the list over the dropdown's canvas.</summary>
    public void Show()
    {
        if (!IsInteractable || IsExpanded) return;
        var canvas = GetComponent<RectTransform>().Canvas ?? GetComponentInParent<Canvas>();
        if (canvas == null) return;
        _list ??= new DropdownList(this);
        _list.Open(canvas);
    }

    public void Hide() => _list?.Close();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) Show();
    }

    /// <summary>A row of the open list was clicked.</summary>
    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => _list?.Destroy();

    private void OptionsChanged()
    {
        if (_value >= _options.Count) _value = Math.Max(0, _options.Count - 1);
        RefreshShownValue();
    }

    private void Set(int value, bool notify)
    {
        if (_options.Count == 0) return;
        value = Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value) return;
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }
}
