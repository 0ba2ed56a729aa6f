using System.Numerics;

namespace Quillon.Vantorra.Core;

/// <summary>Strength and length of one camera shake, carried as designer data and in shake requests.</summary>
[Serializable]
public struct ShakeSetting3D
{
    /// <summary>Per-axis strength of the position shake; squared before use.</summary>
    public Vector3 PosTrauma;

    /// <summary>Per-axis strength of the rotation shake in degrees; used linearly.</summary>
    public Vector3 RotTrauma;

    /// <summary>Length of the shake in seconds of scaled time.</summary>
    public float Duration;

    public ShakeSetting3D(Vector3 posTrauma, Vector3 rotTrauma, float duration)
    {
        PosTrauma = posTrauma;
        RotTrauma = rotTrauma;
        Duration = duration;
    }
}
