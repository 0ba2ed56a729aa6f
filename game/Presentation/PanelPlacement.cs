using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Presentation;

/// <summary>Moves a centred panel off a world point it would cover (the goal while the hero and the hostages celebrate).</summary>
public static class PanelPlacement
{
    /// <summary>Room kept between the panel's edge and the point, in canvas units.</summary>
    public const float Margin = 100f;

    /// <summary>
    /// Places the panel, anchored and pivoted at its parent's centre, at <paramref name="home"/> when it leaves the
    /// point clear there; otherwise below or above the point, else beside it, whichever fits inside its parent first,
    /// with less air around the point in a tight window. Stays at home when nothing fits.
    /// </summary>
    public static void KeepClearOf(RectTransform panel, IWorldToScreen camera, Vector3 world, Vector2 home)
    {
        panel.AnchoredPosition = home;
        var parent = panel.ParentRect;
        if (parent == null || camera.WorldToScreenPoint(world).Z <= 0f) return;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, world);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local)) return;

        // Everything below is about the parent's centre, where the panel is anchored; y grows downwards.
        var size = parent.Rect.Size;
        var point = local - new Vector2(size.X * (0.5f - parent.Pivot.X), size.Y * (0.5f - parent.Pivot.Y));
        var room = size * 0.5f - panel.SizeDelta * 0.5f;
        if (!Covers(home, panel.SizeDelta * 0.5f + new Vector2(Margin), point)) return;

        // The full margin first; where the window is too tight for it, less air, then none.
        Span<Vector2> tries = stackalloc Vector2[4];
        for (float margin = Margin; margin >= 0f; margin -= Margin * 0.5f)
        {
            var half = panel.SizeDelta * 0.5f + new Vector2(margin);
            tries[0] = new(home.X, point.Y + half.Y);
            tries[1] = new(home.X, point.Y - half.Y);
            tries[2] = new(point.X + half.X, home.Y);
            tries[3] = new(point.X - half.X, home.Y);
            foreach (var at in tries)
            {
                if (MathF.Abs(at.X) > room.X || MathF.Abs(at.Y) > room.Y) continue;
                panel.AnchoredPosition = at;
                return;
            }
        }
    }

    private static bool Covers(Vector2 centre, Vector2 half, Vector2 point)
        => MathF.Abs(point.X - centre.X) < half.X && MathF.Abs(point.Y - centre.Y) < half.Y;
}
