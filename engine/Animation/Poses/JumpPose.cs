using Nimbus.Tweening;

namespace Nimbus.Animation.Poses;

/// <summary>Take-off: a quick crouch, then the body springs up with arms thrown high and legs tucked; holds in the air.</summary>
public sealed class JumpPose : CharacterPose
{
    private const float CrouchShare = 0.25f;
    private const float Height = 0.7f;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float crouch = MathUtil.Clamp01(normalizedTime / CrouchShare);
        float rise = EaseFunctions.Evaluate(Ease.OutQuad, (normalizedTime - CrouchShare) / (1f - CrouchShare));
        float squash = crouch * (1f - rise);
        pose.BodyOffset.Y = -0.12f * squash + Height * rise;
        pose.BodyScale = new(1f + 0.08f * squash, 1f - 0.15f * squash + 0.05f * rise, 1f + 0.08f * squash);
        pose.Body.X = 8f * squash;
        pose.ArmL.X = pose.ArmR.X = -150f * rise;
        pose.ArmL.Z = -15f * rise;
        pose.ArmR.Z = 15f * rise;
        pose.LegL.X = pose.LegR.X = -35f * rise;
    }
}
