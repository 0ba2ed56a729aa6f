using System.Numerics;

namespace Nimbus.Rendering;

/// <summary>
/// A ribbon that follows its transform: while <see cref="Emitting"/> it records the path the object takes, and
/// each recorded point fades out after <see cref="Time"/> seconds of scaled time.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[32];
    private double[] _stamps = new double[32];
    private int _head; // index of the oldest point in the ring
    private int _count;
    private double _now;
    private Color? _endColor;

    /// <summary>How long a recorded point stays, in seconds.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Width at the newest point.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>Width at the oldest point.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the newest point.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Colour at the oldest point; unless set, <see cref="Color"/> faded to transparent.</summary>
    public Color EndColor
    {
        get => _endColor ?? Color.WithAlpha(0f);
        set => _endColor = value;
    }

    /// <summary>A new point starts once the object is this far from the previous one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Records new points while true; existing points still age out while false.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Number of recorded points, oldest first.</summary>
    public int PositionCount => _count;

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _points[Slot(index)];
    }

    /// <summary>Age of a point relative to <see cref="Time"/>: 0 for the newest moment, 1 when it is about to go.</summary>
    public float GetNormalizedAge(int index)
    {
        CheckIndex(index);
        if (Time <= 0f) return 1f;
        return Math.Clamp((float)((_now - _stamps[Slot(index)]) / Time), 0f, 1f);
    }

    /// <summary>Forgets every recorded point.</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    private protected override void OnRegistered() => _now = Engine.Current.Clock.ScaledTimeAsDouble;

    /// <summary>Ages out old points and records the transform's position (run before rendering).</summary>
    internal void Record(double now)
    {
        _now = now;
        while (_count > 0 && now - _stamps[_head] > Time) { _head = (_head + 1) % _points.Length; _count--; }
        if (!Emitting) return;

        var position = Transform.Position;
        if (_count >= 2 && Vector3.Distance(_points[Slot(_count - 2)], position) < MinVertexDistance)
        {
            // The newest point follows the object until it is far enough from the one before.
            int last = Slot(_count - 1);
            _points[last] = position;
            _stamps[last] = now;
            return;
        }
        if (_count >= 1 && _points[Slot(_count - 1)] == position)
        {
            _stamps[Slot(_count - 1)] = now;
            return;
        }
        Append(position, now);
    }

    private void Append(Vector3 position, double now)
    {
        if (_count == _points.Length) Grow();
        int slot = Slot(_count);
        _points[slot] = position;
        _stamps[slot] = now;
        _count++;
    }

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var stamps = new double[_points.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            points[i] = _points[Slot(i)];
            stamps[i] = _stamps[Slot(i)];
        }
        _points = points;
        _stamps = stamps;
        _head = 0;
    }

    private int Slot(int index) => (_head + index) % _points.Length;

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count} points.");
    }
}
