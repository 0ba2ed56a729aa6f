using System.Numerics;

namespace Nimbus.UI;

/// <summary>
/// A vertically scrolling view: its <see cref="Content"/> moves inside the <see cref="Viewport"/> when dragged
/// or when the wheel turns over it, and stays within its bounds. The viewport should carry a <see cref="RectMask"/>
/// so content outside it is neither drawn nor hit.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform _viewport;
    private float _dragStartOffset;
    private Vector2 _dragStartAnchored;
    private bool _dragging;

    /// <summary>The rectangle that moves; anchor it at the viewport's top, with its pivot at its top edge.</summary>
    public RectTransform Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? GetComponent<RectTransform>();
        set => _viewport = value;
    }

    /// <summary>Canvas units scrolled per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Called with <see cref="VerticalNormalizedPosition"/> when the content moves.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    /// <summary>1 shows the top of the content, 0 its bottom; 1 when the content fits in the viewport. Measured on the last layout.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Measure(out float offset, out float max, out _)) return 1f;
            return max > 0 ? 1f - offset / max : 1f;
        }
        set
        {
            if (!Measure(out float offset, out float max, out float unitsPerPixel)) return;
            SetOffset(offset, (1f - Math.Clamp(value, 0f, 1f)) * max, max, unitsPerPixel);
        }
    }

    internal override void AttachTo(GameObject owner)
    {
        base.AttachTo(owner);
        UiObjects.RequireRect(owner);
    }

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) { }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (!Measure(out float offset, out _, out _)) return;
        _dragging = true;
        _dragStartOffset = offset;
        _dragStartAnchored = Content.AnchoredPosition;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !Measure(out _, out float max, out float unitsPerPixel)) return;
        // Dragging down moves the content down, towards its top.
        float wanted = Math.Clamp(_dragStartOffset - (eventData.Position.Y - eventData.PressPosition.Y), 0f, max);
        var pos = _dragStartAnchored + new Vector2(0, (_dragStartOffset - wanted) * unitsPerPixel);
        if (Content.AnchoredPosition == pos) return;
        Content.AnchoredPosition = pos;
        OnValueChanged.Invoke(max > 0 ? 1f - wanted / max : 1f);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => _dragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        if (!Measure(out float offset, out float max, out float unitsPerPixel)) return;
        float pixels = eventData.ScrollDelta * ScrollSensitivity / unitsPerPixel;
        SetOffset(offset, offset - pixels, max, unitsPerPixel);
    }

    protected override void OnDisable() => _dragging = false;

    /// <summary>Scrolls the least distance that shows all of <paramref name="item"/> (a child of the content), as of the last layout.</summary>
    public void ScrollTo(RectTransform item)
    {
        if (item == null || !Measure(out float offset, out float max, out float unitsPerPixel)) return;
        var v = Viewport.ScreenRect;
        var r = item.ScreenRect;
        float wanted = offset;
        if (r.Y < v.Y) wanted -= v.Y - r.Y;
        else if (r.Y + r.Height > v.Y + v.Height) wanted += r.Y + r.Height - (v.Y + v.Height);
        SetOffset(offset, wanted, max, unitsPerPixel);
    }

    /// <summary>After layout: pulls the content back inside its bounds (it shrank, or the viewport grew); true when it moved.</summary>
    internal bool ClampAfterLayout()
    {
        if (_dragging || !Measure(out float offset, out float max, out float unitsPerPixel)) return false;
        const float tolerance = 0.01f;
        if (offset >= -tolerance && offset <= max + tolerance) return false;
        SetOffset(offset, Math.Clamp(offset, 0f, max), max, unitsPerPixel);
        return true;
    }

    /// <summary>Current scroll offset and its maximum in screen pixels, and the content parent's units per pixel.</summary>
    private bool Measure(out float offset, out float max, out float unitsPerPixel)
    {
        offset = max = 0; unitsPerPixel = 1;
        var content = Content;
        var viewport = Viewport;
        if (!NimbusObject.IsAlive(content) || !NimbusObject.IsAlive(viewport)) return false;
        var v = viewport.ScreenRect;
        var c = content.ScreenRect;
        var parent = content.ParentRect;
        float scale = parent != null ? parent.ScreenScale.Y : 1f;
        if (scale == 0) return false;
        unitsPerPixel = 1f / scale;
        offset = v.Y - c.Y;
        max = MathF.Max(0, c.Height - v.Height);
        return true;
    }

    private void SetOffset(float current, float wanted, float max, float unitsPerPixel)
    {
        wanted = Math.Clamp(wanted, 0f, max);
        if (wanted == current) return;
        Content.AnchoredPosition += new Vector2(0, (current - wanted) * unitsPerPixel);
        OnValueChanged.Invoke(max > 0 ? 1f - wanted / max : 1f);
    }
}
