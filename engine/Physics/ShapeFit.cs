using System.Numerics;

namespace Nimbus.Physics;

/// <summary>Matrix helpers that fit collider geometry to a scaled, rotated frame.</summary>
internal static class ShapeFit
{
    /// <summary>Smallest extent or scale a shape keeps, so that a zero scale does not make Jitter2's shapes degenerate.</summary>
    public const float MinExtent = 1e-4f;

    /// <summary>The scale along local axis 0, 1 or 2: the length of that row of a row-vector matrix.</summary>
    public static float AxisScale(in Matrix4x4 m, int axis) => Row(m, axis).Length();

    public static float MaxAxisScale(in Matrix4x4 m) => MathF.Max(AxisScale(m, 0), MathF.Max(AxisScale(m, 1), AxisScale(m, 2)));

    /// <summary>The rotation part of a scaled rotation (translation dropped); a vanished axis becomes its unit axis.</summary>
    public static Matrix4x4 Rotation(in Matrix4x4 m)
    {
        var x = Unit(Row(m, 0), Vector3.UnitX);
        var y = Unit(Row(m, 1), Vector3.UnitY);
        var z = Unit(Row(m, 2), Vector3.UnitZ);
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
    }

    /// <summary>The same affine map with every axis kept at least <see cref="MinExtent"/> long.</summary>
    public static Matrix4x4 ClampScale(in Matrix4x4 m)
    {
        var x = AtLeast(Row(m, 0), Vector3.UnitX);
        var y = AtLeast(Row(m, 1), Vector3.UnitY);
        var z = AtLeast(Row(m, 2), Vector3.UnitZ);
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, m.M41, m.M42, m.M43, 1);
    }

    public static float Positive(float value) => MathF.Max(MathF.Abs(value), MinExtent);

    public static Vector3 Positive(Vector3 value) => new(Positive(value.X), Positive(value.Y), Positive(value.Z));

    private static Vector3 Row(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };

    private static Vector3 Unit(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : fallback;
    }

    private static Vector3 AtLeast(Vector3 v, Vector3 fallback)
    {
        float length = v.Length();
        return length >= MinExtent ? v : Unit(v, fallback) * MinExtent;
    }
}
