namespace Quillon.Vantorra.Core.Levels;

/// <summary>The level's board: <see cref="Width"/> across x (centred on 0) and <see cref="Depth"/> along z from 0.</summary>
public sealed class GroundData
{
    public float Width = 10f;
    public float Depth = 16f;

    /// <summary>Whether a ground point lies on the board.</summary>
    public bool Contains(float x, float z) => MathF.Abs(x) <= Width * 0.5f && z >= 0f && z <= Depth;
}
