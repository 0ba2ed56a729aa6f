using System.Numerics;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>Directions and turns on the ground (x, z), with yaws in degrees as the level format has them: 0 is +z, 90 is +x.</summary>
public static class GroundMath
{
    public static Vector2 Direction(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The yaw that looks from <paramref name="from"/> toward <paramref name="to"/>, within -180..180.</summary>
    public static float YawToward(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
    }

    /// <summary>A point given in an entity's own frame (turned by its yaw), on the ground.</summary>
    public static Vector2 FromLocal(Vector2 origin, float yawDegrees, Vector2 local)
    {
        float r = yawDegrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return origin + new Vector2(local.X * c + local.Y * s, -local.X * s + local.Y * c);
    }

    public static Vector2 ToLocal(Vector2 origin, float yawDegrees, Vector2 world)
    {
        var d = world - origin;
        float r = yawDegrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
