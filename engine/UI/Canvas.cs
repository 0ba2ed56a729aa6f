using System.Numerics;

namespace Nimbus.UI;

/// <summary>
/// The root of a screen-space overlay UI: everything below it is laid out over the whole screen and drawn
/// on top of the 3D scene. Canvases with a higher sorting order draw above (and receive the pointer before)
/// those with a lower one. A canvas nested inside another canvas is part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RectTransform _rect;

    /// <summary>Higher draws on top; equal orders keep the order in which the canvases were enabled.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Camera whose projection places UI over world objects (see <see cref="RectTransformUtility"/>).</summary>
    public IWorldToScreen WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit, from the <see cref="CanvasScaler"/> when there is one, else 1.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas area in canvas units (the screen size divided by the scale factor).</summary>
    public Vector2 Size => _rect.Rect.Size;

    public RectTransform RectTransform => _rect;

    /// <summary>Lays out every canvas now, so rectangles are current without waiting for the frame loop.</summary>
    public static void ForceUpdateCanvases() => Engine.Current.GetSystem<CanvasSystem>().Rebuild();

    internal override void AttachTo(GameObject owner)
    {
        base.AttachTo(owner);
        _rect = UiObjects.RequireRect(owner);
    }

    protected override void OnEnable()
    {
        var engine = Engine.Current;
        engine.GetSystem<CanvasSystem>().Register(this);
        engine.GetSystem<EventSystem>();
    }

    protected override void OnDisable() => Engine.Current.GetSystem<CanvasSystem>().Unregister(this);

    /// <summary>True when no ancestor carries an enabled canvas.</summary>
    internal bool IsRootCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled) return false;
        }
        return true;
    }

    internal void LayoutRoot(int screenWidth, int screenHeight)
    {
        var scaler = GetComponent<CanvasScaler>();
        float factor = scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(screenWidth, screenHeight) : 1f;
        if (!(factor > 0) || float.IsInfinity(factor)) factor = 1f;
        ScaleFactor = factor;
        _rect.Canvas = this;
        _rect.LayoutAsRoot(new Vector2(Math.Max(screenWidth, 1), Math.Max(screenHeight, 1)), factor);
    }
}
