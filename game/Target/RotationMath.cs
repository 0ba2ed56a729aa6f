using System.Numerics;
using Nimbus;

namespace Quillon.Vantorra.Target;

/// <summary>Angle and turning helpers for the targets' facings, in degrees.</summary>
internal static class RotationMath
{
    /// <summary>Unsigned angle between two directions, 0..180; 0 when either has no length.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    /// <summary>The yaw that faces along <paramref name="direction"/>: its angle from world forward, signed by its x (0 counts as +).</summary>
    public static float Yaw(Vector3 direction)
        => Angle(Vector3.UnitZ, direction) * (direction.X < 0f ? -1f : 1f);

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = MathUtil.Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return Quaternion.Normalize(to);
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }

    /// <summary>Rotation inequality by the dot product, as engines compare rotations; the zero quaternion differs from all.</summary>
    public static bool Differs(Quaternion a, Quaternion b) => Quaternion.Dot(a, b) <= 0.999999f;
}
