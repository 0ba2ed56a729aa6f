using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Rendering;

/// <summary>A line renderer's points as a ribbon of even width and colour, in world space.</summary>
internal readonly struct LineRibbon : IRibbonSource
{
    private readonly LineRenderer _line;
    private readonly Matrix4x4 _toWorld;

    public LineRibbon(LineRenderer line)
    {
        _line = line;
        _toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorld;
    }

    public int Count => _line.PositionCount;
    public Vector3 Point(int index) => Vector3.Transform(_line.Positions[index], _toWorld);
    public float Width(int index) => _line.Width;
    public Nimbus.Color Color(int index) => _line.Color;
}
