namespace Nimbus.Animation.Poses;

/// <summary>
/// The parts of the primitive characters (hero, enemies, hostages) and their indices in character poses.
/// Expected hierarchy, each origin at its joint: root / "Body" (hips) / "Head", "ArmL", "ArmR" (shoulders),
/// "LegL", "LegR" (hips), and "Weapon" anywhere below (usually in "ArmR"). Missing parts are simply not posed.
/// </summary>
public static class CharacterRig
{
    public const int Body = 0;
    public const int Head = 1;
    public const int ArmL = 2;
    public const int ArmR = 3;
    public const int LegL = 4;
    public const int LegR = 5;
    public const int Weapon = 6;

    /// <summary>Part names in index order, for <see cref="AnimatorController"/>.</summary>
    public static readonly string[] PartNames = { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "Weapon" };
}
