using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Tests.Rendering;

public class PolylineSimplifierTests
{
    private static Vector3 P(float x, float z) => new(x, 0f, z);

    public static TheoryData<string, Vector3[], float, Vector3[]> HandCheckedLines => new()
    {
        {
            "collinear points collapse to the ends",
            new[] { P(0, 0), P(1, 0), P(2, 0), P(3, 0) }, 0.1f,
            new[] { P(0, 0), P(3, 0) }
        },
        {
            "a corner survives, the small wobble before it and the point on the second leg go",
            new[] { P(0, 0), P(1, 0.05f), P(2, 0), P(2, 1), P(2, 2) }, 0.1f,
            new[] { P(0, 0), P(2, 0), P(2, 2) }
        },
        {
            "a point exactly at the tolerance is kept",
            new[] { P(0, 0), P(1, 0.25f), P(2, 0) }, 0.25f,
            new[] { P(0, 0), P(1, 0.25f), P(2, 0) }
        },
        {
            "a point just inside the tolerance is dropped",
            new[] { P(0, 0), P(1, 0.25f), P(2, 0) }, 0.2501f,
            new[] { P(0, 0), P(2, 0) }
        },
        {
            "a finger resting in place gives repeated points, which go",
            new[] { P(0, 0), P(0, 0), P(0, 0), P(1, 0), P(1, 0), P(2, 0) }, 0.1f,
            new[] { P(0, 0), P(2, 0) }
        },
        {
            // Distances to a segment, not to the infinite line: the far point (4, 0) lies on the line through
            // the ends but 2 past the end, so it is kept.
            "a point beyond the end of the chord is measured to the chord's end",
            new[] { P(0, 0), P(4, 0), P(2, 0) }, 0.5f,
            new[] { P(0, 0), P(4, 0), P(2, 0) }
        },
        {
            "a closed loop (first point equals last) keeps its shape",
            new[] { P(0, 0), P(1, 0), P(1, 1), P(0, 0) }, 0.1f,
            new[] { P(0, 0), P(1, 0), P(1, 1), P(0, 0) }
        },
        {
            // Chord (0,0)-(10,0): farthest is (5,3) at 3 -> kept. Chord (0,0)-(5,3): (2,0.5) lies 0.60
            // away, (1,0.2) 0.34 -> (2,0.5) kept; (1,0.2) then lies 0.05 from (0,0)-(2,0.5) -> dropped.
            // Chord (5,3)-(10,0): (7,1.9) lies 0.09 away -> dropped.
            "a two-level split, checked by hand",
            new[] { P(0, 0), P(1, 0.2f), P(2, 0.5f), P(5, 3), P(7, 1.9f), P(10, 0) }, 0.3f,
            new[] { P(0, 0), P(2, 0.5f), P(5, 3), P(10, 0) }
        },
        {
            "two points stay as they are",
            new[] { P(0, 0), P(0.01f, 0) }, 10f,
            new[] { P(0, 0), P(0.01f, 0) }
        },
    };

    [Theory]
    [MemberData(nameof(HandCheckedLines))]
    public void Simplifies_hand_checked_polylines(string because, Vector3[] input, float tolerance, Vector3[] expected)
    {
        var points = (Vector3[])input.Clone();
        int count = new PolylineSimplifier().Simplify(points, points.Length, tolerance);
        Assert.True(expected.AsSpan().SequenceEqual(points.AsSpan(0, count)),
            $"{because}: got [{string.Join(", ", points.Take(count))}]");
    }

    [Fact]
    public void Height_counts_in_the_distance()
    {
        // A bump over the ground (y) is as much a deviation as one across it.
        var points = new[] { new Vector3(0, 0, 0), new Vector3(1, 0.5f, 0), new Vector3(2, 0, 0) };
        Assert.Equal(3, new PolylineSimplifier().Simplify(points, 3, 0.4f));
    }

    [Fact]
    public void A_long_wavy_path_neither_overflows_nor_loses_its_ends()
    {
        // Every point of a sawtooth is a corner: the worst case for the split stack, which then holds a pair for
        // every point, far more than a small fixed stack would.
        var points = new Vector3[4001];
        for (int i = 0; i < points.Length; i++) points[i] = P(i, (i % 2) * 1f);
        var first = points[0];
        var last = points[^1];
        int count = new PolylineSimplifier().Simplify(points, points.Length, 0.5f);
        Assert.Equal(points.Length, count);
        Assert.Equal(first, points[0]);
        Assert.Equal(last, points[count - 1]);
    }

    [Fact]
    public void A_negative_tolerance_is_refused()
    {
        var points = new[] { P(0, 0), P(1, 1), P(2, 0) };
        Assert.Throws<ArgumentOutOfRangeException>(() => new PolylineSimplifier().Simplify(points, 3, -0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PolylineSimplifier().Simplify(points, 3, float.NaN));
    }
}
