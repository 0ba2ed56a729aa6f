using System.Numerics;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// How the top view is zoomed and panned. It lives with the session, so that playing the level and coming back keeps
/// the designer's place on a large board.
/// </summary>
public sealed class EditorView
{
    public const float MinZoom = 0.5f, MaxZoom = 8f;

    /// <summary>1 frames the whole board into the free area; larger magnifies.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>The ground offset (units) of the point the free area's middle shows, from the board's middle.</summary>
    public Vector2 Pan { get; set; }

    /// <summary>Zooms by <paramref name="factor"/> keeping the ground point <paramref name="anchor"/> under the pointer.</summary>
    public void ZoomAt(float factor, Vector2 anchor, Vector2 boardMiddle)
    {
        float zoom = Math.Clamp(Zoom * factor, MinZoom, MaxZoom);
        // The shown middle moves toward the anchor by the share of the view that the zoom takes away.
        var middle = boardMiddle + Pan;
        var kept = anchor + (middle - anchor) * (Zoom / zoom);
        Pan = kept - boardMiddle;
        Zoom = zoom;
    }

    /// <summary>Back to the whole board in view.</summary>
    public void FrameBoard()
    {
        Zoom = 1f;
        Pan = Vector2.Zero;
    }
}
