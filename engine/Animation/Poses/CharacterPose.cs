using System.Numerics;

namespace Nimbus.Animation.Poses;

/// <summary>
/// Base of the procedural character poses: a subclass fills a <see cref="CharacterPoseSample"/> for a moment
/// of its state, and this writes every channel of its parts into the rig, so any two character poses
/// cross-fade smoothly.
/// </summary>
public abstract class CharacterPose : IAnimationPose
{
    protected const float TwoPi = MathF.PI * 2f;

    /// <summary>The parts this pose drives; all of them unless a layer pose narrows it.</summary>
    public virtual CharacterParts Parts => CharacterParts.All;

    /// <summary>Fills <paramref name="pose"/> (which starts at rest) for <paramref name="time"/> seconds into the state.</summary>
    protected abstract void Sample(float time, float normalizedTime, ref CharacterPoseSample pose);

    public void Apply(PoseRig rig, float time, float normalizedTime, float weight)
    {
        var pose = CharacterPoseSample.Rest;
        Sample(time, normalizedTime, ref pose);
        var parts = Parts;
        if ((parts & CharacterParts.Body) != 0)
        {
            rig.BlendOffset(CharacterRig.Body, pose.BodyOffset, weight);
            rig.BlendScale(CharacterRig.Body, pose.BodyScale, weight);
            rig.BlendEuler(CharacterRig.Body, pose.Body, weight);
        }
        Turn(rig, parts, CharacterParts.Head, CharacterRig.Head, pose.Head, weight);
        Turn(rig, parts, CharacterParts.ArmL, CharacterRig.ArmL, pose.ArmL, weight);
        Turn(rig, parts, CharacterParts.ArmR, CharacterRig.ArmR, pose.ArmR, weight);
        Turn(rig, parts, CharacterParts.LegL, CharacterRig.LegL, pose.LegL, weight);
        Turn(rig, parts, CharacterParts.LegR, CharacterRig.LegR, pose.LegR, weight);
        Turn(rig, parts, CharacterParts.Weapon, CharacterRig.Weapon, pose.Weapon, weight);
    }

    /// <summary>A sine wave of the given period, -1..1.</summary>
    protected static float Wave(float time, float period) => MathF.Sin(TwoPi * time / period);

    /// <summary>0 at the ends of 0..1 and 1 in the middle: a single hop or punch.</summary>
    protected static float Bump(float t) => MathF.Sin(MathF.PI * MathUtil.Clamp01(t));

    private static void Turn(PoseRig rig, CharacterParts parts, CharacterParts flag, int index, Vector3 euler, float weight)
    {
        if ((parts & flag) != 0) rig.BlendEuler(index, euler, weight);
    }
}
