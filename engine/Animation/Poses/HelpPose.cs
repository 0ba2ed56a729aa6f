namespace Nimbus.Animation.Poses;

/// <summary>A caged hostage calling for help: both arms waving overhead in turn, the body rocking.</summary>
public sealed class HelpPose : CharacterPose
{
    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float s = Wave(time, 0.6f);
        pose.ArmL.X = -160f + 25f * s;
        pose.ArmL.Z = -20f - 10f * s;
        pose.ArmR.X = -160f - 25f * s;
        pose.ArmR.Z = 20f - 10f * s;
        pose.BodyOffset.Y = 0.03f * Bump(normalizedTime);
        pose.Body.Y = 10f * Wave(time, 1.2f);
        pose.Head.X = -10f;
    }
}
