using System.Numerics;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>A block of stone standing on the ground; cuts a path at no cost.</summary>
public sealed class WallData
{
    /// <summary>The least width, height and depth the format allows.</summary>
    public const float LeastSize = 0.05f;

    /// <summary>
    /// The height above the board (whose top is at 0) at which the hero looks for walls: within the lowest wall
    /// the format allows, so every wall that cuts a path also stops him.
    /// </summary>
    public const float ProbeHeight = LeastSize * 0.5f;

    public string Name;

    /// <summary>Centre on the ground (x, z).</summary>
    public Vector2 At;

    /// <summary>Width, height and depth.</summary>
    public Vector3 Size = new(1f, 1.2f, 1f);

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Rotation;
}
