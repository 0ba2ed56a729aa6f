using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// How finely a round shape is turned for the size it has on screen this frame. A software rasteriser sets every
/// triangle up by itself, and a cage bar two pixels wide or a far head does not need the faces of a near one: each
/// shape gets the fewest segments whose flat sides stay within <see cref="MaxOutlineError"/> of the true outline.
/// </summary>
internal sealed class RoundDetail
{
    /// <summary>Segments around the axis at each level of detail, coarsest first; the last is the full shape.</summary>
    /// <remarks>
    /// Three and four segments are for limbs a pixel or two across (a crowd of a thousand guards seen whole): a
    /// triangle or square cross-section within the error there, and most of such a crowd's corners otherwise.
    /// </remarks>
    public static readonly int[] Segments = { 3, 4, 6, 10, 14, 18 };

    /// <summary>How far, in pixels, a flat side may fall inside the round outline it stands for.</summary>
    public const float MaxOutlineError = 0.4f;

    // The largest radius on screen, in pixels, that each level draws within the error.
    private static readonly float[] LargestRadius = Array.ConvertAll(Segments, n => MaxOutlineError / (1f - MathF.Cos(MathF.PI / n)));

    private Matrix4x4 _view;
    private float _pixelsAtUnitDepth;

    public static int Finest => Segments.Length - 1;

    /// <summary>
    /// Takes the camera's view (row vectors, looking along +Z), its vertical field of view in degrees and the height in
    /// pixels of the target being drawn (a screenshot is larger than the window).
    /// </summary>
    public void Begin(in Matrix4x4 view, float fieldOfView, int targetHeight)
    {
        _view = view;
        _pixelsAtUnitDepth = targetHeight * 0.5f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
    }

    /// <summary>The largest radius on screen, in pixels, that <paramref name="level"/> draws within the outline error.</summary>
    public static float LargestRadiusAt(int level) => LargestRadius[level];

    /// <summary>The level of detail for a unit round shape placed by <paramref name="world"/> (row vectors).</summary>
    public int For(PrimitiveShape shape, in Matrix4x4 world)
    {
        if (shape is not (PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone)) return Finest;
        float depth = Vector3.Transform(world.Translation, _view).Z;
        if (depth <= 0.01f) return Finest;
        // Unit shapes have a radius of a half; the round cross-section lies across the local X and Z axes.
        float scale = MathF.Sqrt(MathF.Max(AxisLengthSquared(world.M11, world.M12, world.M13), AxisLengthSquared(world.M31, world.M32, world.M33)));
        if (shape == PrimitiveShape.Sphere) scale = MathF.Max(scale, MathF.Sqrt(AxisLengthSquared(world.M21, world.M22, world.M23)));
        float radius = 0.5f * scale * _pixelsAtUnitDepth / depth;
        for (int level = 0; level < Finest; level++)
            if (radius <= LargestRadius[level]) return level;
        return Finest;
    }

    /// <summary>The radius in pixels of a circle of <paramref name="radius"/> around <paramref name="centre"/> seen face on.</summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        float depth = Vector3.Transform(centre, _view).Z;
        return depth <= 0.01f ? float.MaxValue : radius * _pixelsAtUnitDepth / depth;
    }

    /// <summary>The fewest of <paramref name="segments"/> (coarsest first) that draw a circle of <paramref name="pixelRadius"/> within the error.</summary>
    public static int LevelFor(float pixelRadius, int[] segments)
    {
        for (int level = 0; level < segments.Length - 1; level++)
            if (pixelRadius <= MaxOutlineError / (1f - MathF.Cos(MathF.PI / segments[level]))) return level;
        return segments.Length - 1;
    }

    private static float AxisLengthSquared(float x, float y, float z) => x * x + y * y + z * z;
}
