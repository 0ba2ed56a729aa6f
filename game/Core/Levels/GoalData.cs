using System.Numerics;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>The level's goal point and the hostages caged at it.</summary>
public sealed class GoalData
{
    public Vector2 At;

    /// <summary>Where each hostage stands (x, z).</summary>
    public Vector2[] Hostages = Array.Empty<Vector2>();
}
