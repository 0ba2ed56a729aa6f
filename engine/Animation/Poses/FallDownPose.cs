using Nimbus.Tweening;

namespace Nimbus.Animation.Poses;

/// <summary>Knocked out: the body topples backwards to lie flat, arms flung out, weapon dropped; stays down.</summary>
public sealed class FallDownPose : CharacterPose
{
    private const float FallShare = 0.7f;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float f = EaseFunctions.Evaluate(Ease.OutQuad, normalizedTime / FallShare);
        float bounce = normalizedTime <= FallShare ? 0f : Bump((normalizedTime - FallShare) / (1f - FallShare));
        // Turning the hips back by 90 degrees lays the torso flat behind and the legs flat in front.
        pose.Body.X = -90f * f + 6f * bounce;
        pose.BodyOffset.Y = -0.45f * f + 0.04f * bounce;
        pose.BodyOffset.Z = -0.2f * f;
        pose.Head.X = -15f * f;
        pose.ArmL.X = pose.ArmR.X = -30f * f;
        pose.ArmL.Z = -70f * f;
        pose.ArmR.Z = 70f * f;
        pose.LegL.X = -10f * f;
        pose.LegR.X = 5f * f;
        pose.Weapon.X = 40f * f;
    }
}
