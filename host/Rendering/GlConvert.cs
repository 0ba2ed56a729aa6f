using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>Engine colours and matrices in the form Raylib and OpenGL take them.</summary>
internal static class GlConvert
{
    // The engine's projection maps depth to 0..1; OpenGL clips depth to -1..1 (z' = 2z - w).
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>
    /// Raylib's matrices are column-vector matrices stored in System.Numerics fields, which is the transpose of
    /// the engine's row-vector matrices.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>The engine camera's projection with depth remapped for OpenGL; x and y are untouched.</summary>
    public static Matrix4x4 ProjectionToRaylib(in Matrix4x4 projection) => Matrix4x4.Transpose(projection * DepthToGl);

    public static Raylib_cs.Color ToRaylib(Nimbus.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
