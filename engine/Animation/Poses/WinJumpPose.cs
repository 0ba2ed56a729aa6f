/*
 * Hops once per normalized cycle while the arms wave on raw seconds, so the state's length changes
 * the hop speed only.
 */
namespace Nimbus.Animation.Poses;

/// <summary>Celebration: little hops on the spot with both arms up and waving.</summary>
public sealed class WinJumpPose : CharacterPose
{
    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float hop = Bump(normalizedTime);
        pose.BodyOffset.Y = 0.4f * hop;
        // Height goes from 0.97 on the ground to 1.03 at the peak.
        pose.BodyScale = new(1f, 1f + 0.06f * (hop - 0.5f), 1f);
        float wave = 15f * Wave(time, 0.3f);
        pose.ArmL.X = -165f + wave;
        pose.ArmR.X = -165f - wave;
        pose.ArmL.Z = -20f;
        pose.ArmR.Z = 20f;
        pose.LegL.X = pose.LegR.X = -20f * hop;
        pose.Head.X = -12f;
    }
}
