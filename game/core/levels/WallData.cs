using System.Numerics;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>A block of stone standing on the ground; cuts a path at no cost.</summary>
public sealed class WallData
{
    /// <summary>Centre on the ground (x, z).</summary>
    public Vector2 At;

    /// <summary>Width, height and depth.</summary>
    public Vector3 Size = new(1f, 1.2f, 1f);

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Rotation;
}
