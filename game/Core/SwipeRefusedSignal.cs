using System.Numerics;
using Nimbus;

namespace Quillon.Vantorra.Core;

/// <summary>A press or a path came to nothing, and why: the presentation tells the player, beside the finger.</summary>
public readonly struct SwipeRefusedSignal
{
    public readonly SwipeRefusal Reason;

    /// <summary>The ground point where it happened: the press, the cut, or the end of the path.</summary>
    public readonly Vector3 Point;

    /// <summary>What refused it, when it is a scene object (the wall, the view cone, the block); null otherwise.</summary>
    public readonly GameObject Cause;

    public SwipeRefusedSignal(SwipeRefusal reason, Vector3 point, GameObject cause = null)
    {
        Reason = reason;
        Point = point;
        Cause = cause;
    }

    /// <summary>The path was cut at a heart's cost.</summary>
    public bool CostsHeart => Reason is SwipeRefusal.ConeCut or SwipeRefusal.BlockCut;
}
