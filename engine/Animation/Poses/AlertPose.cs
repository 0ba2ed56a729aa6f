namespace Nimbus.Animation.Poses;

/// <summary>An enemy firing: weapon up, a sharp recoil of the body that settles back.</summary>
public sealed class AlertPose : CharacterPose
{
    private const float KickShare = 0.1f;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float settle = 1f - (normalizedTime - KickShare) / (1f - KickShare);
        float kick = normalizedTime < KickShare ? normalizedTime / KickShare : settle * settle;
        pose.Body.X = -10f * kick;
        pose.BodyOffset.Z = -0.05f * kick;
        pose.Head.X = 8f * kick;
        pose.ArmR.X = -85f - 15f * kick;
        pose.ArmL.X = -70f;
        pose.ArmL.Y = 25f;
        pose.Weapon.X = -20f * kick;
    }
}
