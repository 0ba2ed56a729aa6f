using System.Numerics;

namespace Nimbus.Animation.Poses;

/// <summary>
/// One frame of a character pose, relative to rest: the body's offset and squash, and each part's turn in
/// Euler degrees (X swings a limb: negative brings a hanging arm or leg forward, positive leans the body forward).
/// </summary>
public struct CharacterPoseSample
{
    public Vector3 BodyOffset;
    public Vector3 BodyScale;
    public Vector3 Body, Head, ArmL, ArmR, LegL, LegR, Weapon;

    /// <summary>Every part at rest.</summary>
    public static CharacterPoseSample Rest => new() { BodyScale = Vector3.One };
}
