using System.Numerics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The shadow a box casts on the ground under the sunlight: the outline of its eight corners thrown along the light,
/// filled, with a soft rim. Walls and blocks then shade the lanes beside them as their own shape, not as a round blob.
/// </summary>
internal static class FootprintShadow
{
    private const float Rim = 0.18f;
    private const int Corners = 8;

    /// <summary>Draws the shadow of a box renderer on the ground plane at <paramref name="ground"/>.</summary>
    public static void Draw(MeshRenderer box, Vector3 light, float ground, float lift, Raylib_cs.Color shade)
    {
        if (light.Y >= -1e-3f) light = -Vector3.UnitY; // a light from below or level would throw the shadow to infinity
        var world = box.Transform.LocalToWorld;
        Span<Vector2> points = stackalloc Vector2[Corners];
        for (int i = 0; i < Corners; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var p = Vector3.Transform(local, world);
            float above = MathF.Max(0f, p.Y - ground);
            var onGround = p + light * (above / -light.Y);
            points[i] = new Vector2(onGround.X, onGround.Z);
        }

        Span<Vector2> hull = stackalloc Vector2[Corners];
        int n = ConvexHull(points, hull);
        if (n < 3) return;
        float y = ground + lift;
        var clear = new Raylib_cs.Color(shade.R, shade.G, shade.B, (byte)0);
        Fill(hull[..n], y, shade);
        SoftRim(hull[..n], y, shade, clear);
    }

    /// <summary>The hull's corners counter-clockwise seen from above (x right, z up), by the monotone chain.</summary>
    internal static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Insertion sort by x then z: eight points, no allocation.
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y))) { points[j + 1] = points[j]; j--; }
            points[j + 1] = p;
        }
        Span<Vector2> chain = stackalloc Vector2[points.Length * 2];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(chain[k - 2], chain[k - 1], points[i]) <= 1e-7f) k--;
            chain[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(chain[k - 2], chain[k - 1], points[i]) <= 1e-7f) k--;
            chain[k++] = points[i];
        }
        int count = Math.Max(0, k - 1);
        chain[..count].CopyTo(hull);
        return count;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static void Fill(ReadOnlySpan<Vector2> hull, float y, Raylib_cs.Color shade)
    {
        Rlgl.CheckRenderBatchLimit((hull.Length - 2) * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 1; i + 1 < hull.Length; i++)
        {
            Vertex(hull[0], y, shade);
            Vertex(hull[i], y, shade);
            Vertex(hull[i + 1], y, shade);
        }
        Rlgl.End();
    }

    /// <summary>A band outside every edge fading to nothing, and a wedge at every corner joining the bands.</summary>
    private static void SoftRim(ReadOnlySpan<Vector2> hull, float y, Raylib_cs.Color shade, Raylib_cs.Color clear)
    {
        int n = hull.Length;
        Rlgl.CheckRenderBatchLimit(n * 9);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < n; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % n];
            var c = hull[(i + 2) % n];
            var outAB = Outward(a, b) * Rim;
            var outBC = Outward(b, c) * Rim;
            Vertex(a, y, shade); Vertex(a + outAB, y, clear); Vertex(b + outAB, y, clear);
            Vertex(a, y, shade); Vertex(b + outAB, y, clear); Vertex(b, y, shade);
            Vertex(b, y, shade); Vertex(b + outAB, y, clear); Vertex(b + outBC, y, clear);
        }
        Rlgl.End();
    }

    // Counter-clockwise corners: the outside of an edge is to its right.
    private static Vector2 Outward(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float length = d.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) / length;
    }

    private static void Vertex(Vector2 p, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, y, p.Y);
    }
}
