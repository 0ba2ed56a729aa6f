using System.Numerics;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>The grid that placing and dragging snap to; holding the free-move modifier skips it.</summary>
public sealed class Snapping
{
    /// <summary>Grid step for points and sizes, in units.</summary>
    public float Step { get; init; } = 0.25f;

    /// <summary>Step for facings and rotations, in degrees.</summary>
    public float AngleStep { get; init; } = 15f;

    public Vector2 Point(Vector2 p, bool free) => free ? p : new Vector2(Round(p.X, Step), Round(p.Y, Step));

    public float Length(float value, bool free) => free ? value : Round(value, Step);

    /// <summary>An angle on the step, in (-180, 180]: a facing straight back is written 180, as designers type it, not -180.</summary>
    public float Angle(float degrees, bool free)
    {
        float angle = free ? degrees : Round(degrees, AngleStep);
        return angle <= -180f ? angle + 360f : angle;
    }

    private static float Round(float value, float step) => MathF.Round(value / step) * step + 0f; // + 0 turns -0 into 0
}
