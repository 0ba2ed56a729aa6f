namespace Nimbus.Animation.Poses;

/// <summary>The idle with a look around: the head (and a little of the body) turns slowly left and right.</summary>
public sealed class IdleLookPose : IdlePose
{
    private const float Period = 4f;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        base.Sample(time, normalizedTime, ref pose);
        float s = Wave(time, Period);
        pose.Head.Y = 40f * s;
        pose.Body.Y = 8f * s;
    }
}
