using System.Numerics;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>One enemy as a level file describes it.</summary>
public sealed class EnemyData
{
    public string Name;

    /// <summary>Where it stands on the ground (x, z).</summary>
    public Vector2 At;

    /// <summary>Yaw in degrees: 0 looks along +z (up the screen), 180 toward the camera.</summary>
    public float Facing;

    public float WalkSpeed = 3f;

    /// <summary>Largest turn per frame while walking, in degrees.</summary>
    public float TurnSpeed = 3f;

    public float StoppingDistance = 0.1f;

    public float ViewConeRadius = 3f;

    /// <summary>Opening of the view cone in degrees (at most 180).</summary>
    public float ViewConeAngle = 60f;

    /// <summary>Walking patrol stops; empty for an enemy that does not walk.</summary>
    public PatrolPoint[] Patrol = Array.Empty<PatrolPoint>();

    /// <summary>Turning between two facings; null for an enemy that does not turn.</summary>
    public TurnData Turn;

    /// <summary>Self-alerts at random intervals; null for none.</summary>
    public Vector2? RandomAlert;

    /// <summary>Standby and turn timers run on real time, ignoring slow motion.</summary>
    public bool UnscaledTime;
}
