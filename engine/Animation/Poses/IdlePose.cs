using System.Numerics;

namespace Nimbus.Animation.Poses;

/// <summary>Standing still and breathing: a slow bob of the body with the arms loose at the sides.</summary>
public class IdlePose : CharacterPose
{
    private const float Period = 2.4f;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float s = Wave(time, Period);
        pose.BodyOffset.Y = 0.02f * s;
        pose.BodyScale = new Vector3(1f - 0.01f * s, 1f + 0.02f * s, 1f - 0.01f * s);
        pose.Body.X = 1.5f * s;
        pose.Head.X = -2f * s;
        pose.ArmL.Z = -5f - 2f * s;
        pose.ArmR.Z = 5f + 2f * s;
    }
}
