using System.Numerics;

namespace Nimbus.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and an optional handle, and set by
/// pressing or dragging along the slider (progress bars, volume controls).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform _fillRect, _handleRect;
    private float _dragOffset;

    public float MinValue
    {
        get => _min;
        set { if (_min == value) return; _min = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _max;
        set { if (_max == value) return; _max = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers == value) return; _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    /// <summary>The value, kept within the range (and whole when asked); setting a different one calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : MathUtil.InverseLerp(_min, _max, _value);
        set => Value = MathUtil.LerpUnclamped(_min, _max, MathUtil.Clamp01(value));
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>Stretched from the start of its parent up to the value.</summary>
    public RectTransform FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>Placed at the value within its parent.</summary>
    public RectTransform HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private void Set(float input, bool notify)
    {
        float v = input;
        if (float.IsNaN(v)) v = _min;
        // Clamp the way an inverted range expects too: below the minimum first, then above the maximum.
        if (v < _min) v = _min;
        else if (v > _max) v = _max;
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (Reversed) n = 1f - n;
        int axis = Vertical ? 1 : 0;
        if (_fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, n); else SetAxis(ref max, axis, n);
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            SetAxis(ref min, axis, n);
            SetAxis(ref max, axis, n);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    private protected override void PointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        // Grabbing the handle keeps it under the finger instead of jumping its centre there.
        _dragOffset = 0;
        if (_handleRect != null && UiObjects.IsLive(_handleRect.GameObject) && _handleRect.ScreenRect.Contains(eventData.Position))
        {
            var centre = _handleRect.ScreenRect.Center;
            _dragOffset = Vertical ? eventData.Position.Y - centre.Y : eventData.Position.X - centre.X;
        }
        UpdateDrag(eventData.Position);
    }

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (IsInteractable) UpdateDrag(eventData.Position);
    }

    private void UpdateDrag(Vector2 pointer)
    {
        var area = (_handleRect ?? _fillRect)?.ParentRect ?? GetComponent<RectTransform>();
        var r = area.ScreenRect;
        float length = Vertical ? r.Height : r.Width;
        if (length <= 0) return;
        float n = Vertical ? (pointer.Y - _dragOffset - r.Y) / length : (pointer.X - _dragOffset - r.X) / length;
        n = MathUtil.Clamp01(n);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
