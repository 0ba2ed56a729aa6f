using System.Numerics;

namespace Quillon.Vantorra.Core;

/// <summary>The path was cut: by an obstacle or view cone (fatal, costs a heart) or by a wall (free).</summary>
public readonly struct SwipeCanceledSignal
{
    public readonly bool Fatal;

    /// <summary>The ground point of the path where it was cut.</summary>
    public readonly Vector3 Point;

    public SwipeCanceledSignal(bool fatal, Vector3 point)
    {
        Fatal = fatal;
        Point = point;
    }
}
