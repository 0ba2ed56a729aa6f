using System.Numerics;

namespace Nimbus.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle by anchors, a pivot, an anchored position
/// and a size delta. Lives beside the object's <see cref="Nimbus.Transform"/>.
/// </summary>
/// <remarks>
/// UI space follows the screen: x grows right, y grows down, anchor and pivot (0, 0) are the top-left corner
/// and (1, 1) the bottom-right. Units are canvas units (screen pixels divided by the canvas scale factor).
/// The transform's local position is kept equal to the pivot's position relative to the parent's pivot, so
/// game code may move a UI object either through <see cref="AnchoredPosition"/> or through
/// <c>Transform.LocalPosition</c>; local scale scales the rectangle and everything drawn in it. Rotation is
/// not used by UI layout. Computed values (<see cref="Rect"/>, <see cref="ScreenRect"/>) are brought up to
/// date by the layout pass, which runs before input routing and before painting every frame, or at once
/// through <see cref="Canvas.ForceUpdateCanvases"/>. Under a root canvas a UI object's world position is its
/// screen position in pixels. Reparent UI with <c>SetParent(parent, false)</c> so it keeps its layout rather
/// than its world placement. Children without a RectTransform (and everything below them) are not UI.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100), _anchoredPosition;
    private Vector2 _anchorReference;
    private Vector2 _writtenLocal;

    /// <summary>Anchor of the rectangle's top-left corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    /// <summary>Anchor of the rectangle's bottom-right corner, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point the rectangle is positioned and scaled around, as a fraction of its own size.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Size beyond the distance between the anchors; the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => MovedThroughTransform(out var local) ? local - _anchorReference : _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            WriteLocal(_anchorReference + value);
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot (so its minimum is -pivot * size).</summary>
    public UiRect Rect { get; private set; }

    /// <summary>The rectangle on the screen, in pixels.</summary>
    public UiRect ScreenRect { get; private set; }

    /// <summary>Screen position of the pivot, in pixels.</summary>
    public Vector2 ScreenPivot { get; private set; }

    /// <summary>Screen pixels per unit of this rectangle (canvas scale times every local scale down to here).</summary>
    public Vector2 ScreenScale { get; private set; } = Vector2.One;

    /// <summary>The canvas this rectangle was last laid out under; null before its first layout or when it has none.</summary>
    public Canvas Canvas { get; internal set; }

    /// <summary>Parent rectangle, or null at a root.</summary>
    public RectTransform ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets anchors, pivot, position and size in one call: the common way to place a HUD element.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot;
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Stretches the rectangle over its parent's, with an optional inset on every side.</summary>
    public void FillParent(UiPadding inset = default)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-(inset.Left + inset.Right), -(inset.Top + inset.Bottom));
        AnchoredPosition = new Vector2((inset.Left - inset.Right) * 0.5f, (inset.Top - inset.Bottom) * 0.5f);
    }

    internal override void AttachTo(GameObject owner)
    {
        base.AttachTo(owner);
        var p = owner.Transform.LocalPosition;
        _writtenLocal = new Vector2(p.X, p.Y);
    }

    /// <summary>Lays the rectangle out inside its parent's rectangle (parent units, relative to the parent's pivot).</summary>
    internal void Layout(UiRect parentRect, Vector2 parentScreenPivot, Vector2 parentScreenScale)
    {
        var anchorMinPos = parentRect.Min + parentRect.Size * _anchorMin;
        var anchorMaxPos = parentRect.Min + parentRect.Size * _anchorMax;
        var size = anchorMaxPos - anchorMinPos + _sizeDelta;
        _anchorReference = anchorMinPos + (anchorMaxPos - anchorMinPos) * _pivot;

        // A local position set through the transform since the last layout wins over the stored anchored position.
        if (MovedThroughTransform(out var moved)) _anchoredPosition = moved - _anchorReference;
        var local = _anchorReference + _anchoredPosition;
        WriteLocal(local);

        var scale = Transform.LocalScale;
        Rect = new UiRect(-_pivot * size, size);
        ScreenScale = parentScreenScale * new Vector2(scale.X, scale.Y);
        ScreenPivot = parentScreenPivot + local * parentScreenScale;
        ScreenRect = UiRect.FromCorners(ScreenPivot + Rect.Min * ScreenScale, ScreenPivot + Rect.Max * ScreenScale);
    }

    /// <summary>Lays out a canvas root: it covers the screen, scaled by the canvas scale factor.</summary>
    internal void LayoutAsRoot(Vector2 screenSize, float scaleFactor)
    {
        var size = screenSize / scaleFactor;
        _anchorMin = _anchorMax = Vector2.Zero;
        _sizeDelta = size;
        _anchorReference = Vector2.Zero;
        var pivotScreen = screenSize * _pivot;
        _anchoredPosition = pivotScreen;
        WriteLocal(pivotScreen);
        var wanted = new Vector3(scaleFactor, scaleFactor, 1f);
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
        Rect = new UiRect(-_pivot * size, size);
        ScreenScale = new Vector2(scaleFactor);
        ScreenPivot = pivotScreen;
        ScreenRect = new UiRect(Vector2.Zero, screenSize);
    }

    private bool MovedThroughTransform(out Vector2 local)
    {
        var p = Transform.LocalPosition;
        local = new Vector2(p.X, p.Y);
        return local != _writtenLocal;
    }

    private void WriteLocal(Vector2 local)
    {
        _writtenLocal = local;
        var p = Transform.LocalPosition;
        // Writing only on change keeps Transform.ChangeCount still while the UI stands still.
        if (p.X != local.X || p.Y != local.Y) Transform.LocalPosition = new Vector3(local, p.Z);
    }
}
