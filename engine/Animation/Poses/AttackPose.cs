using Nimbus.Tweening;

namespace Nimbus.Animation.Poses;

/// <summary>A swing of the right arm (and its weapon): wind up, twist through the strike, follow through.</summary>
public sealed class AttackPose : CharacterPose
{
    private const float WindUpShare = 0.3f;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float wind = EaseFunctions.Evaluate(Ease.OutQuad, normalizedTime / WindUpShare);
        float strike = EaseFunctions.Evaluate(Ease.OutCubic, (normalizedTime - WindUpShare) / (1f - WindUpShare));
        pose.ArmR.X = 50f * wind - 150f * strike;
        pose.ArmR.Z = 10f;
        pose.Weapon.X = -40f * strike;
        pose.Body.Y = -25f * wind + 45f * strike;
        pose.Body.X = 10f * strike;
        pose.ArmL.X = -30f;
        pose.ArmL.Z = -20f;
        pose.LegL.X = -15f;
        pose.LegR.X = 15f;
    }
}
