using System.Numerics;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>A moving obstacle or a gate as a level file describes it.</summary>
public sealed class ObstacleData
{
    /// <summary>A gate: its collider lies on the gate layer, and a path that enters it freezes it.</summary>
    public bool IsGate;

    public string Name;

    /// <summary>Placed centre on the ground (x, z).</summary>
    public Vector2 At;

    /// <summary>Placed width, height and depth.</summary>
    public Vector3 Size = Vector3.One;

    public PatternMode Pattern = PatternMode.None;

    /// <summary>Second pose of a sliding obstacle: its centre on the ground (x, z).</summary>
    public Vector2 To;

    /// <summary>Second pose of a growing obstacle: its width, height and depth.</summary>
    public Vector3 SizeTo = Vector3.One;

    /// <summary>The placed pose is the one in the way (otherwise the second pose is): green on the countdown means the other.</summary>
    public bool BlocksAtPlacedPose;

    public float Cooldown = 0.75f;
    public float Transition = 0.25f;
}
