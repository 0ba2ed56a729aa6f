namespace Nimbus.UI;

/// <summary>
/// Base of the interactive controls: an interactable flag, a target graphic tinted by state, and keyboard
/// focus on press. A control that is not interactable, disabled or inactive does nothing when pointed at.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Graphic _targetGraphic;
    private SelectableColors _colors = SelectableColors.Default;

    /// <summary>Whether the control reacts to the pointer; a non-interactable control still blocks the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) { IsPointerDown = false; }
            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the control's state (its background).</summary>
    public Graphic TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null) _targetGraphic.StateTint = Color.White;
            _targetGraphic = value;
            RefreshTint();
        }
    }

    public SelectableColors Colors
    {
        get => _colors;
        set { _colors = value; RefreshTint(); }
    }

    public SelectionState State
    {
        get
        {
            if (!IsInteractable) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable, enabled and active.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    internal override void AttachTo(GameObject owner)
    {
        base.AttachTo(owner);
        UiObjects.RequireRect(owner);
    }

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        IsPointerDown = IsPointerInside = false;
        RefreshTint();
    }

    protected void RefreshTint()
    {
        if (_targetGraphic == null) return;
        _targetGraphic.StateTint = State switch
        {
            SelectionState.Highlighted => _colors.Highlighted,
            SelectionState.Pressed => _colors.Pressed,
            SelectionState.Disabled => _colors.Disabled,
            _ => _colors.Normal,
        };
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        IsPointerDown = true;
        EventSystem.Current.SetSelectedObject(GameObject);
        RefreshTint();
        PointerDown(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshTint();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshTint();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshTint();
    }

    void ISelectHandler.OnSelect(PointerEventData eventData) => Selected(eventData);

    void IDeselectHandler.OnDeselect(PointerEventData eventData) => Deselected(eventData);

    /// <summary>The pointer went down on an interactable control (after it took the focus).</summary>
    private protected virtual void PointerDown(PointerEventData eventData) { }

    private protected virtual void Selected(PointerEventData eventData) { }

    private protected virtual void Deselected(PointerEventData eventData) { }
}
