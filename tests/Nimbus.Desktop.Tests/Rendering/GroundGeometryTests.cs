/*
 * Checks two pieces of flat geometry by the polygons they return: a triangle cut to a rectangle
 * and the convex outline of eight points. Both fill a span of the caller's and return a vertex
 * count, so the tests measure the slice up to that count. The cut is judged by area and bounds,
 * the outline by vertex count, area and winding.
 */
using System.Numerics;
using Nimbus.Desktop.Rendering;

namespace Nimbus.Desktop.Tests.Rendering;

/// <summary>The flat geometry behind cones cut to the board and box shadows: polygon clipping and convex outlines.</summary>
public class GroundGeometryTests
{
    private static readonly Vector2 Min = new(-5f, 0f), Max = new(5f, 16f);

    /// <summary>
    /// Expected areas are what is left of each triangle: past the right edge, an area of 2 loses a
    /// corner of 0.5 beyond x = 5; past the corner, it loses 0.5 beyond x = 5 and 0.5 beyond y =
    /// 16.
    /// </summary>
    public static TheoryData<string, Vector2[], float> Triangles => new()
    {
        { "wholly inside", new[] { new Vector2(0, 1), new Vector2(2, 3), new Vector2(-2, 3) }, 4f },
        { "past the right edge", new[] { new Vector2(4, 1), new Vector2(6, 1), new Vector2(4, 3) }, 1.5f },
        { "past a corner", new[] { new Vector2(4, 15), new Vector2(6, 15), new Vector2(4, 17) }, 1f },
        { "wholly outside", new[] { new Vector2(6, 1), new Vector2(8, 1), new Vector2(6, 3) }, 0f },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void A_fan_piece_is_cut_to_the_board(string why, Vector2[] triangle, float area)
    {
        // Each of the four edges adds at most one vertex to a convex polygon, so three corners
        // become seven at most.
        Span<Vector2> polygon = stackalloc Vector2[8];
        Span<Vector2> scratch = stackalloc Vector2[8];
        triangle.CopyTo(polygon);
        int n = ClippedFan.ClipToRect(polygon, 3, scratch, Min, Max);

        Assert.True(MathF.Abs(Area(polygon[..n]) - area) < 1e-4f, $"{why}: area {Area(polygon[..n])}");
        for (int i = 0; i < n; i++)
            Assert.True(polygon[i].X >= Min.X - 1e-5f && polygon[i].X <= Max.X + 1e-5f && polygon[i].Y >= Min.Y - 1e-5f && polygon[i].Y <= Max.Y + 1e-5f, why);
    }

    [Fact]
    public void A_box_shadow_is_the_convex_outline_of_its_corners()
    {
        // A unit square's corners twice (the box's bottom and, thrown along the light, its top) and a point inside.
        Span<Vector2> points = stackalloc Vector2[]
        {
            new(0, 0), new(1, 0), new(0, 1), new(1, 1),
            new(0.5f, 0.5f), new(1.5f, 0.5f), new(0.5f, 1.5f), new(1.5f, 1.5f),
        };
        Span<Vector2> hull = stackalloc Vector2[8];
        int n = FootprintShadow.ConvexHull(points, hull);

        // (0.5, 0.5) and (1, 1) fall inside. The outline fills a 1.5 square but for two corner
        // triangles of 0.125 each, an area of 2.
        Assert.Equal(6, n);
        Assert.Equal(1.5f * 1.5f - 2f * 0.125f, Area(hull[..n]), 4);
        Assert.True(SignedArea(hull[..n]) > 0f, "counter-clockwise seen from above");
    }

    private static float Area(ReadOnlySpan<Vector2> p) => MathF.Abs(SignedArea(p));

    /// <summary>
    /// Shoelace sum: positive for counter-clockwise order with X right and Y up. The modulo closes
    /// the last vertex to the first, and an empty span gives 0.
    /// </summary>
    private static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float sum = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }
}
