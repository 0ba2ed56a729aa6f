using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Rendering;

/// <summary>A trail's recorded points as a ribbon that narrows and fades with age.</summary>
internal readonly struct TrailRibbon : IRibbonSource
{
    private readonly TrailRenderer _trail;

    public TrailRibbon(TrailRenderer trail) => _trail = trail;

    public int Count => _trail.PositionCount;
    public Vector3 Point(int index) => _trail.GetPosition(index);
    public float Width(int index) => MathUtil.LerpUnclamped(_trail.Width, _trail.EndWidth, _trail.GetNormalizedAge(index));
    public Nimbus.Color Color(int index) => Nimbus.Color.Lerp(_trail.Color, _trail.EndColor, _trail.GetNormalizedAge(index));
}
