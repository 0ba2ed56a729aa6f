using Nimbus.Rendering;

namespace Quillon.Vantorra.Core;

/// <summary>A drawn path was released long enough and with at least one tagged target.</summary>
/// <remarks>
/// Both fields refer to the swipe component's own objects, not copies: the list keeps its content until the
/// next swipe starts, and the player's run simplifies the line in place.
/// </remarks>
public readonly struct SwipeConfirmedSignal
{
    /// <summary>The path line holding the drawn ground points.</summary>
    public readonly LineRenderer Line;

    /// <summary>The tagged targets in tagging order.</summary>
    public readonly List<TargetBase> Targets;

    public SwipeConfirmedSignal(List<TargetBase> targets, LineRenderer line)
    {
        Line = line;
        Targets = targets;
    }
}
