using System.Numerics;

namespace Nimbus.Desktop.Rendering;

/// <summary>Points of a ribbon with their width and colour, read by <see cref="Ribbon"/> without copying.</summary>
internal interface IRibbonSource
{
    int Count { get; }
    Vector3 Point(int index);
    float Width(int index);
    Nimbus.Color Color(int index);
}
