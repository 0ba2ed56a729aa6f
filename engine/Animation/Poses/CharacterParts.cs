namespace Nimbus.Animation.Poses;

/// <summary>Which character parts a pose drives; an upper layer's pose drives only what it overrides.</summary>
[Flags]
public enum CharacterParts
{
    None = 0,
    Body = 1 << CharacterRig.Body,
    Head = 1 << CharacterRig.Head,
    ArmL = 1 << CharacterRig.ArmL,
    ArmR = 1 << CharacterRig.ArmR,
    LegL = 1 << CharacterRig.LegL,
    LegR = 1 << CharacterRig.LegR,
    Weapon = 1 << CharacterRig.Weapon,
    Arms = ArmL | ArmR,
    All = Body | Head | ArmL | ArmR | LegL | LegR | Weapon,
}
