namespace Nimbus.Animation.Poses;

/// <summary>Upper-body layer of an armed enemy: both arms hold the weapon forward, steady but breathing.</summary>
public sealed class AimPose : CharacterPose
{
    public override CharacterParts Parts => CharacterParts.Arms | CharacterParts.Weapon;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float b = 1.5f * Wave(time, 2.4f);
        pose.ArmR.X = -85f + b;
        pose.ArmR.Z = 5f;
        pose.ArmL.X = -75f + b;
        pose.ArmL.Y = 25f;
    }
}
