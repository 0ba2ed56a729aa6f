using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>Draws polylines as flat ribbons lying in the horizontal plane, with mitred joins and optional round ends.</summary>
internal static class Ribbon
{
    private const int CapSegments = 20;
    private const float MaxMiter = 2.5f;

    public static void Draw<T>(in T source, float lift, bool roundEnds) where T : struct, IRibbonSource
    {
        int count = source.Count;
        if (count < 2) return;

        var incoming = Vector3.Zero; // direction of the last segment that had a length
        bool started = false;
        Vector3 previousLeft = default, previousRight = default;
        Raylib_cs.Color previousColor = default;
        for (int i = 0; i < count; i++)
        {
            var p = source.Point(i);
            var outgoing = i + 1 < count ? Flat(source.Point(i + 1) - p) : Vector3.Zero;
            if (outgoing == Vector3.Zero && i + 1 < count) continue; // same spot as the next point: let it stand for both
            var inDirection = incoming != Vector3.Zero ? incoming : outgoing;
            var outDirection = outgoing != Vector3.Zero ? outgoing : incoming;
            if (inDirection == Vector3.Zero) continue; // every point is the same point

            // The join's side vector halves the turn and is lengthened so the ribbon keeps its width (mitre).
            var side = Side(inDirection) + Side(outDirection);
            side = side.LengthSquared() < 1e-8f ? Side(outDirection) : Vector3.Normalize(side);
            float miter = MathF.Min(1f / MathF.Max(Vector3.Dot(side, Side(outDirection)), 1e-3f), MaxMiter);
            float half = source.Width(i) * 0.5f * miter;
            var lifted = p + new Vector3(0, lift, 0);
            var left = lifted + side * half;
            var right = lifted - side * half;
            var color = GlConvert.ToRaylib(source.Color(i));

            if (started) Quad(previousLeft, previousRight, right, left, previousColor, color);
            started = true;
            previousLeft = left;
            previousRight = right;
            previousColor = color;
            if (outgoing != Vector3.Zero) incoming = outgoing;
        }

        if (!roundEnds) return;
        Disc(source.Point(0) + new Vector3(0, lift, 0), source.Width(0) * 0.5f, GlConvert.ToRaylib(source.Color(0)));
        Disc(source.Point(count - 1) + new Vector3(0, lift, 0), source.Width(count - 1) * 0.5f, GlConvert.ToRaylib(source.Color(count - 1)));
    }

    /// <summary>A flat disc in the horizontal plane, centre colour to rim colour.</summary>
    public static void Disc(Vector3 centre, float radius, Raylib_cs.Color color) => Disc(centre, radius, color, color);

    public static void Disc(Vector3 centre, float radius, Raylib_cs.Color inner, Raylib_cs.Color outer)
    {
        Rlgl.CheckRenderBatchLimit(CapSegments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (int s = 0; s < CapSegments; s++)
        {
            float a0 = s * MathF.Tau / CapSegments, a1 = (s + 1) * MathF.Tau / CapSegments;
            Vertex(centre, inner);
            Vertex(centre + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), outer);
            Vertex(centre + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), outer);
        }
        Rlgl.End();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color ab, Raylib_cs.Color cd)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a, ab); Vertex(b, ab); Vertex(c, cd);
        Vertex(a, ab); Vertex(c, cd); Vertex(d, cd);
        Rlgl.End();
    }

    private static void Vertex(Vector3 v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static Vector3 Flat(Vector3 d)
    {
        d.Y = 0f;
        float length = d.Length();
        return length < 1e-5f ? Vector3.Zero : d / length;
    }

    // Left of a direction on the ground, seen from above in the engine's left-handed axes.
    private static Vector3 Side(Vector3 direction) => new(-direction.Z, 0f, direction.X);
}
