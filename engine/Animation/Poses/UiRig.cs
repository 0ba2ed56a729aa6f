namespace Nimbus.Animation.Poses;

/// <summary>
/// The parts of animated UI elements: the element itself, and an optional "Badge" child that the success
/// panel pops in for its special variant.
/// </summary>
public static class UiRig
{
    public const int Self = 0;
    public const int Badge = 1;

    /// <summary>
    /// The scale of a hidden element. Not 0: a zero scale has no inverse, and children of the element would
    /// get NaN world placements from any code that sets or reads them in world space.
    /// </summary>
    public const float HiddenScale = 1e-4f;

    /// <summary>A uniform scale factor no smaller than <see cref="HiddenScale"/>.</summary>
    public static System.Numerics.Vector3 Scale(float factor) => new(MathF.Max(factor, HiddenScale));

    /// <summary>Part names in index order, for <see cref="AnimatorController"/>.</summary>
    public static readonly string[] PartNames = { PoseRig.SelfPart, "Badge" };
}
