using System.Numerics;

namespace Quillon.Vantorra.Target;

/// <summary>One stop of an enemy's walking patrol.</summary>
[Serializable]
public struct PatrolPoint
{
    /// <summary>World position the enemy walks to.</summary>
    public Vector3 Position;

    /// <summary>Seconds the enemy waits at the point; 0 or less means no wait.</summary>
    public float StandbyDuration;

    /// <summary>Stored with the point; no behaviour reads it.</summary>
    public bool LookAround;

    public PatrolPoint(Vector3 position, float standbyDuration, bool lookAround = false)
    {
        Position = position;
        StandbyDuration = standbyDuration;
        LookAround = lookAround;
    }
}
