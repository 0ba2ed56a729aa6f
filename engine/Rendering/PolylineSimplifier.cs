using System.Numerics;

namespace Nimbus.Rendering;

/// <summary>
/// Ramer-Douglas-Peucker simplification of a polyline in place: a point is dropped when it lies closer than the
/// tolerance to the simplified line between the points kept around it; the first and last points always stay.
/// </summary>
public sealed class PolylineSimplifier
{
    private bool[] _keep = Array.Empty<bool>();
    private int[] _stack = Array.Empty<int>();

    /// <summary>Simplifies the first <paramref name="count"/> points of <paramref name="points"/>; returns the new count.</summary>
    public int Simplify(Span<Vector3> points, int count, float tolerance)
    {
        if (float.IsNaN(tolerance) || tolerance < 0f)
            throw new ArgumentOutOfRangeException(nameof(tolerance), tolerance, "The tolerance is 0 or more.");
        if ((uint)count > (uint)points.Length) throw new ArgumentOutOfRangeException(nameof(count));
        if (count < 3) return count;

        EnsureCapacity(count);
        var keep = _keep.AsSpan(0, count);
        keep.Clear();
        keep[0] = keep[count - 1] = true;

        // Explicit stack of (first, last) index pairs instead of recursion: a long wavy path cannot overflow it.
        int top = 0;
        _stack[top++] = 0;
        _stack[top++] = count - 1;
        while (top > 0)
        {
            int last = _stack[--top];
            int first = _stack[--top];
            int farthest = -1;
            float farthestDistance = -1f;
            for (int i = first + 1; i < last; i++)
            {
                float d = DistanceToSegment(points[i], points[first], points[last]);
                if (d > farthestDistance) { farthestDistance = d; farthest = i; }
            }
            if (farthest < 0 || farthestDistance < tolerance) continue;
            keep[farthest] = true;
            _stack[top++] = first;
            _stack[top++] = farthest;
            _stack[top++] = farthest;
            _stack[top++] = last;
        }

        int kept = 0;
        for (int i = 0; i < count; i++)
            if (keep[i]) points[kept++] = points[i];
        return kept;
    }

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f) return Vector3.Distance(p, a);
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private void EnsureCapacity(int count)
    {
        if (_keep.Length < count) _keep = new bool[Math.Max(count, _keep.Length * 2)];
        // Each kept point pushes two ranges of two indices; at most count ranges are open at once.
        if (_stack.Length < count * 2 + 4) _stack = new int[Math.Max(count * 2 + 4, _stack.Length * 2)];
    }
}
