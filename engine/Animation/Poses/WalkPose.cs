namespace Nimbus.Animation.Poses;

/// <summary>A patrol walk: legs and arms swing in opposition with a bob on every step.</summary>
public sealed class WalkPose : CharacterPose
{
    /// <summary>Seconds of one full stride (two steps).</summary>
    public const float Cycle = 0.8f;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float s = Wave(time, Cycle);
        float step = 0.5f * (1f - MathF.Cos(2f * TwoPi * time / Cycle));
        pose.BodyOffset.Y = 0.04f * step;
        pose.Body.X = 4f;
        pose.Body.Y = 4f * s;
        pose.Head.X = -4f;
        pose.LegL.X = -4f - 28f * s;
        pose.LegR.X = -4f + 28f * s;
        pose.ArmL.X = 22f * s;
        pose.ArmR.X = -22f * s;
        pose.ArmL.Z = -5f;
        pose.ArmR.Z = 5f;
    }
}
