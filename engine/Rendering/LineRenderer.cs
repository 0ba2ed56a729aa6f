using System.Numerics;

namespace Nimbus.Rendering;

/// <summary>
/// A polyline drawn as a flat ribbon: a list of points with a width and a colour, which can be simplified in place.
/// Points are in world space unless <see cref="UseWorldSpace"/> is false, when they follow the transform.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[16];
    private int _count;
    private PolylineSimplifier _simplifier;

    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points. Growing it appends points at the origin; shrinking it drops the last points.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line has 0 or more points.");
            EnsureCapacity(value);
            if (value > _count) Array.Clear(_points, _count, value - _count);
            _count = value;
        }
    }

    /// <summary>The points, first to last (valid until the line changes).</summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _points[index] = position;
    }

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_points);
        _count = positions.Length;
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, _count);
        _points.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Appends one point at the end.</summary>
    public void AddPosition(Vector3 position)
    {
        EnsureCapacity(_count + 1);
        _points[_count++] = position;
    }

    /// <summary>Sum of the distances between consecutive points.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _count; i++) sum += Vector3.Distance(_points[i - 1], _points[i]);
            return sum;
        }
    }

    /// <summary>
    /// Drops, in place, the points that lie closer than <paramref name="tolerance"/> to the simplified line
    /// (Ramer-Douglas-Peucker); the first and last points are always kept.
    /// </summary>
    public void Simplify(float tolerance)
    {
        _simplifier ??= new PolylineSimplifier();
        _count = _simplifier.Simplify(_points, _count, tolerance);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
    }

    private void EnsureCapacity(int count)
    {
        if (_points.Length >= count) return;
        Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
    }
}
