using System.Numerics;
using Nimbus;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// Fits a level's camera, authored for a portrait phone, to the window: a narrower portrait widens the view so the
/// board keeps its width; a landscape window tilts and narrows the view so the board fills the height between the
/// HUD's top bar and the bottom edge, its far end (the goal) clear of the bar.
/// </summary>
public static class LandscapeFraming
{
    /// <summary>The aspect the levels are framed for (9:16).</summary>
    public const float AuthoredAspect = 9f / 16f;

    /// <summary>Fraction of the height the HUD's top bar takes in landscape (its bottom, with some air).</summary>
    public const float TopBand = 0.17f;

    /// <summary>Fraction of the height kept free below the board.</summary>
    public const float BottomBand = 0.06f;

    /// <summary>Height above the board kept in view at its far edge: the goal's cage and its hostages.</summary>
    public const float FarHeight = 2.2f;

    /// <summary>The view for a window: where to look (a point on the view axis) and the vertical field of view, in degrees.</summary>
    public static (Vector3 LookAt, float FieldOfView) Fit(Vector3 position, Vector3 lookAt, float fieldOfView, float aspect, Vector2 boardMin, Vector2 boardMax)
    {
        if (!(aspect > 0f)) return (lookAt, fieldOfView);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (aspect <= 1f)
        {
            if (aspect >= AuthoredAspect) return (lookAt, fieldOfView);
            return (lookAt, Degrees(tanHalf * AuthoredAspect / aspect));
        }

        var look = lookAt - position;
        var flat = new Vector3(look.X, 0f, look.Z);
        if (flat.LengthSquared() < 1e-6f) return (lookAt, fieldOfView); // looking straight down: nothing to tilt
        flat = Vector3.Normalize(flat);
        float authoredPitch = MathF.Atan2(-look.Y, new Vector2(look.X, look.Z).Length());

        // The ratio of the board's top to its bottom on screen follows the pitch; find the pitch that gives the bands'.
        float top = 1f - 2f * TopBand, bottom = 1f - 2f * BottomBand;
        float wanted = top / bottom;
        float low = authoredPitch - 0.5f, high = authoredPitch + 0.5f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (low + high) * 0.5f;
            Extent(position, flat, mid, boardMin, boardMax, out float up, out float down, out _);
            // Tilting down (a larger pitch) moves the whole board up the screen: the ratio of top to bottom grows.
            if (down <= 0f || up / down > wanted) high = mid; else low = mid;
        }
        float pitch = (low + high) * 0.5f;
        Extent(position, flat, pitch, boardMin, boardMax, out float upMost, out float downMost, out float side);
        float fitTan = MathF.Max(upMost / top, downMost / bottom);
        fitTan = MathF.Max(fitTan, side / (0.96f * aspect)); // and the board's width must still fit
        if (!(fitTan > 0f) || float.IsInfinity(fitTan)) return (lookAt, fieldOfView);

        var forward = flat * MathF.Cos(pitch) - Vector3.UnitY * MathF.Sin(pitch);
        return (position + forward * look.Length(), Degrees(fitTan));
    }

    /// <summary>Largest upward, downward and sideways slope (over depth) of the board's corners seen at a pitch.</summary>
    private static void Extent(Vector3 eye, Vector3 flat, float pitch, Vector2 min, Vector2 max, out float up, out float down, out float side)
    {
        var forward = flat * MathF.Cos(pitch) - Vector3.UnitY * MathF.Sin(pitch);
        var camUp = flat * MathF.Sin(pitch) + Vector3.UnitY * MathF.Cos(pitch);
        var right = Vector3.Cross(Vector3.UnitY, flat);
        up = float.NegativeInfinity;
        down = float.NegativeInfinity;
        side = 0f;
        for (int i = 0; i < 8; i++)
        {
            float x = (i & 1) == 0 ? min.X : max.X, z = (i & 2) == 0 ? min.Y : max.Y;
            // Corners on the board and, raised, over it: what stands at the far edge stays in view.
            float y = (i & 4) == 0 ? 0f : FarHeight;
            var d = new Vector3(x, y, z) - eye;
            float depth = Vector3.Dot(d, forward);
            if (depth <= 1e-3f) continue;
            float v = Vector3.Dot(d, camUp) / depth;
            up = MathF.Max(up, v);
            down = MathF.Max(down, -v);
            side = MathF.Max(side, MathF.Abs(Vector3.Dot(d, right)) / depth);
        }
    }

    private static float Degrees(float tanHalf) => 2f * MathF.Atan(tanHalf) * MathUtil.Rad2Deg;
}
