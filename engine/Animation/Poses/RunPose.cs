namespace Nimbus.Animation.Poses;

/// <summary>A sprint leaning into the run: wide, fast strides and pumping arms.</summary>
public sealed class RunPose : CharacterPose
{
    /// <summary>Seconds of one full stride (two steps).</summary>
    public const float Cycle = 0.45f;

    private const float Lean = 18f;

    protected override void Sample(float time, float normalizedTime, ref CharacterPoseSample pose)
    {
        float s = Wave(time, Cycle);
        pose.BodyOffset.Y = 0.08f * MathF.Abs(s);
        pose.Body.X = Lean;
        pose.Body.Y = 6f * s;
        pose.Head.X = -12f;
        // The legs hang from the leaning body: take the lean out so they stay under it.
        pose.LegL.X = -Lean - 50f * s;
        pose.LegR.X = -Lean + 50f * s;
        pose.ArmL.X = -10f + 55f * s;
        pose.ArmR.X = -10f - 55f * s;
        pose.ArmL.Z = -10f;
        pose.ArmR.Z = 10f;
    }
}
