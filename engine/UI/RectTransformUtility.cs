using System.Numerics;

namespace Nimbus.UI;

/// <summary>Conversions between screen pixels, world points and the local space of UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Converts a screen point (pixels, origin top left, y down) into the local space of a rectangle: relative
    /// to its pivot, in its own units, y down. The result is what the rectangle's children take as local
    /// position to sit under that point. The rectangle's canvas chain is laid out first, so the answer is
    /// current even in the frame the UI was built. False (and a zero point) when the rectangle is not live,
    /// not under a canvas, or scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!NimbusObject.IsAlive(rect) || !UpToDate(rect)) return false;
        var scale = rect.ScreenScale;
        if (scale.X == 0 || scale.Y == 0) return false;
        localPoint = (screenPoint - rect.ScreenPivot) / scale;
        return true;
    }

    /// <summary>
    /// The screen point of a world point through a camera; without a camera the world point is taken as
    /// screen pixels already (a UI object's world position is its screen position under a root canvas).
    /// </summary>
    public static Vector2 WorldToScreenPoint(IWorldToScreen camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Places a world point in a rectangle's local space through a camera (an indicator over a world object).
    /// False (and a zero point) when the point is behind the camera or the conversion fails.
    /// </summary>
    public static bool WorldToLocalPointInRectangle(RectTransform rect, Vector3 worldPoint, IWorldToScreen camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (camera != null && camera.WorldToScreenPoint(worldPoint).Z < 0) return false;
        return ScreenPointToLocalPointInRectangle(rect, WorldToScreenPoint(camera, worldPoint), out localPoint);
    }

    /// <summary>Whether a screen point lies inside a rectangle, as of the last layout.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => NimbusObject.IsAlive(rect) && rect.ScreenRect.Contains(screenPoint);

    /// <summary>Lays out the canvas above the rectangle and the rectangles down to it; false when there is no canvas above.</summary>
    private static bool UpToDate(RectTransform rect)
    {
        var canvas = rect.GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsActiveAndEnabled && canvas.IsRootCanvas())
        {
            var window = Engine.Current.Window;
            canvas.LayoutRoot(window.Width, window.Height);
            return true;
        }
        var parent = rect.ParentRect;
        if (parent == null || !UpToDate(parent)) return false;
        rect.Layout(parent.Rect, parent.ScreenPivot, parent.ScreenScale);
        return true;
    }
}
