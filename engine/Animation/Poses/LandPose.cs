/*
 * Splits the state at FallShare into a fall, driven by airborne, and an impact pulse, and sums
 * both into the channels they share.
 */
using Nimbus.Tweening;

namespace Nimbus.Animation.Poses;

/// <summary>Coming down from a jump: the body drops, squashes on impact and straightens up.</summary>
public sealed class LandPose : CharacterPose
{
    private const float FallShare = 0.45f;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float fall = MathUtil.Clamp01(normalizedTime / FallShare);
        float airborne = 1f - EaseFunctions.Evaluate(Ease.InQuad, fall);
        // Both terms are 0 at the split, so the phases join without a jump: BodyOffset.Y goes from
        // 0.5 to 0 at 0.45, to -0.12 at 0.725, then back to 0.
        float impact = normalizedTime < FallShare ? 0f : Bump((normalizedTime - FallShare) / (1f - FallShare));
        pose.BodyOffset.Y = 0.5f * airborne - 0.12f * impact;
        pose.BodyScale = new(1f + 0.08f * impact, 1f - 0.15f * impact, 1f + 0.08f * impact);
        pose.Body.X = 10f * impact;
        pose.ArmL.X = pose.ArmR.X = -60f * airborne - 20f * impact;
        pose.ArmL.Z = -(25f * airborne + 10f);
        pose.ArmR.Z = 25f * airborne + 10f;
        pose.LegL.X = pose.LegR.X = -20f * airborne - 10f * impact;
    }
}
