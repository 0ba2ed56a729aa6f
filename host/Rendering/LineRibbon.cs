using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Rendering;

/// <summary>A line renderer's points as a ribbon of even width and colour, in world space.</summary>
internal readonly struct LineRibbon : IRibbonSource
{
    private readonly LineRenderer _line;
    private readonly Matrix4x4 _toWorld;
    private readonly float _extraWidth;
    private readonly float _shade;

    /// <summary>The line as drawn, or (with <paramref name="extraWidth"/> and <paramref name="shade"/>) its wider, darker outline.</summary>
    public LineRibbon(LineRenderer line, float extraWidth = 0f, float shade = 1f)
    {
        _line = line;
        _toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
        _extraWidth = extraWidth;
        _shade = shade;
    }

    public int Count => _line.PositionCount;
    public Vector3 Point(int index) => Vector3.Transform(_line.Positions[index], _toWorld);
    public float Width(int index) => _line.Width + _extraWidth;

    public Nimbus.Color Color(int index)
    {
        var c = _line.Color;
        return new Nimbus.Color(c.R * _shade, c.G * _shade, c.B * _shade, c.A);
    }
}
