using System.Numerics;

namespace Nimbus.UI;

/// <summary>
/// Routes the pointer and the keyboard to UI controls. Every frame, before any update callback, it finds the
/// top-most raycast-target graphic under the pointer (highest canvas sorting order first, then the one drawn
/// last) and sends presses, drags, releases, clicks, hover and wheel events to the nearest handlers above it.
/// A press that lands on UI is consumed: <see cref="PointerConsumed"/> stays true until its release, so game
/// input (the swipe) can ignore it.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    private static readonly Action<ISelectHandler, PointerEventData> Select = static (h, d) => h.OnSelect(d);
    private static readonly Action<IDeselectHandler, PointerEventData> Deselect = static (h, d) => h.OnDeselect(d);
    private static readonly Action<IUpdateSelectedHandler, PointerEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);

    private readonly Engine _engine = Engine.Current;
    private readonly PointerEventData _pointer = new();
    private CanvasSystem _canvases;
    private GameObject _hovered, _selected;
    private bool _pressOverUI, _changingSelection;

    /// <summary>The event system of the current engine, created on first use.</summary>
    public static EventSystem Current => Engine.Current.GetSystem<EventSystem>();

    public int Order => -1000;

    /// <summary>A raycast-target graphic lies under the pointer in this frame (pressed or not).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>
    /// The pointer belongs to the UI in this frame: from the frame of a press that landed on UI up to and
    /// including the frame of its release. Game input should ignore presses, drags and releases while it holds.
    /// </summary>
    public bool PointerConsumed { get; private set; }

    /// <summary>The top-most raycast target under the pointer, or null.</summary>
    public GameObject HoveredObject => _hovered;

    /// <summary>The object with keyboard focus (an input field being edited, the last pressed control), or null.</summary>
    public GameObject SelectedObject => UiObjects.IsLive(_selected) ? _selected : null;

    /// <summary>An input field is being edited, so typed keys belong to it rather than to game shortcuts.</summary>
    public bool HasTextFocus => SelectedObject?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as last routed.</summary>
    public PointerEventData Pointer => _pointer;

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.EarlyUpdate) return;
        _canvases ??= _engine.GetSystem<CanvasSystem>();
        var input = _engine.Input;
        var position = input.PointerPosition;
        var hit = _canvases.Raycast(position)?.GameObject;

        IsPointerOverUI = hit != null;
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        _pointer.HitObject = hit;
        _pointer.ScrollDelta = input.ScrollDelta;

        UpdateHover(hit);
        if (input.PointerPressed) Press(hit);
        else if (input.PointerHeld) Move();
        PointerConsumed = _pressOverUI;
        if (input.PointerReleased) Release(hit);

        if (_pointer.ScrollDelta != 0 && hit != null) ExecuteHierarchy(hit, Scroll);
        if (UiObjects.IsLive(_selected)) Execute(_selected, UpdateSelected);
    }

    /// <summary>The top-most raycast-target object at a screen point, as of the last layout; null when none.</summary>
    public GameObject RaycastTopmost(Vector2 screenPoint)
    {
        _canvases ??= _engine.GetSystem<CanvasSystem>();
        return _canvases.Raycast(screenPoint)?.GameObject;
    }

    /// <summary>Moves keyboard focus: the old object gets a deselect event, the new one a select event.</summary>
    public void SetSelectedObject(GameObject go)
    {
        if (_changingSelection || go == _selected) return;
        _changingSelection = true;
        try
        {
            var old = _selected;
            _selected = go;
            if (old != null && !old.IsDestroyed) Execute(old, Deselect);
            if (go != null) Execute(go, Select);
        }
        finally { _changingSelection = false; }
    }

    private void Press(GameObject hit)
    {
        if (_pointer.PointerPress != null || _pointer.PointerDrag != null) Release(hit); // a release this loop never saw
        _pointer.PressPosition = _pointer.Position;
        _pointer.Delta = Vector2.Zero;
        _pointer.EligibleForClick = true;
        _pointer.Dragging = false;
        _pointer.UseDragThreshold = true;
        _pointer.PressTime = _engine.Clock.RealTime;
        _pressOverUI = hit != null;

        // Pressing anywhere but the selected control (or its children) takes the keyboard focus away.
        if (GetEventHandler<ISelectHandler>(hit) != _selected) SetSelectedObject(null);

        var pressed = ExecuteHierarchy(hit, Down) ?? GetEventHandler<IPointerClickHandler>(hit);
        _pointer.PointerPress = pressed;
        _pointer.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (_pointer.PointerDrag != null) Execute(_pointer.PointerDrag, InitDrag);
    }

    private void Move()
    {
        var drag = _pointer.PointerDrag;
        if (!UiObjects.IsLive(drag)) return;
        if (!_pointer.Dragging)
        {
            float travelled = Vector2.Distance(_pointer.Position, _pointer.PressPosition);
            if (_pointer.UseDragThreshold && travelled < DragThreshold) return;
            Execute(drag, BeginDrag);
            _pointer.Dragging = true;
            var press = _pointer.PointerPress;
            if (press != null && press != drag)
            {
                // Dragging a scroll view from a button inside it: the button lets go and will not click.
                Execute(press, Up);
                _pointer.EligibleForClick = false;
                _pointer.PointerPress = null;
            }
        }
        if (_pointer.Delta != Vector2.Zero || _pointer.Dragging) Execute(drag, Drag);
    }

    private void Release(GameObject hit)
    {
        var press = _pointer.PointerPress;
        if (press != null) Execute(press, Up);
        if (press != null && _pointer.EligibleForClick && GetEventHandler<IPointerClickHandler>(hit) == press) Execute(press, Click);
        if (_pointer.Dragging && _pointer.PointerDrag != null) Execute(_pointer.PointerDrag, EndDrag);
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
        _pressOverUI = false;
    }

    private void UpdateHover(GameObject hit)
    {
        if (hit == _hovered) return;
        var old = _hovered;
        _hovered = hit;
        // Objects under both the old and the new hit stay hovered: only the differing branches hear about it.
        for (var t = old?.Transform; t != null; t = t.Parent)
            if (!IsSelfOrAncestor(t, hit)) Execute(t.GameObject, Exit);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (!IsSelfOrAncestor(t, old)) Execute(t.GameObject, Enter);
    }

    private static bool IsSelfOrAncestor(Transform t, GameObject of)
    {
        if (of == null || of.IsDestroyed) return false;
        for (var p = of.Transform; p != null; p = p.Parent)
            if (p == t) return true;
        return false;
    }

    /// <summary>The nearest object, from <paramref name="go"/> upwards, with an enabled handler of type T.</summary>
    public static GameObject GetEventHandler<T>(GameObject go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!UiObjects.IsLive(go)) return false;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Receives(comps[i])) return true;
        return false;
    }

    private static bool Receives(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private GameObject ExecuteHierarchy<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(go);
        if (target != null) Execute(target, call);
        return target;
    }

    /// <summary>Calls every enabled handler of type T on the object; a failing handler is logged.</summary>
    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (!UiObjects.IsLive(go)) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !Receives(comps[i])) continue;
            try { call(handler, _pointer); }
            catch (Exception e) { _engine.Log.Exception(e, comps[i]); }
        }
    }
}
