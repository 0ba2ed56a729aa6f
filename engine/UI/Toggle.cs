namespace Nimbus.UI;

/// <summary>An on/off switch: a click flips it; its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic _graphic;

    /// <summary>Setting a different state calls <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The check mark, enabled exactly while the toggle is on.</summary>
    public Graphic Graphic
    {
        get => _graphic;
        set { _graphic = value; RefreshGraphic(); }
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Changes the state without calling the listeners (for code that mirrors a value it owns).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        RefreshGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void RefreshGraphic()
    {
        if (_graphic != null) _graphic.Enabled = _isOn;
    }
}
